using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace WheelStall.Engine.Physics;

/// <summary>
/// The simulation's broad phase, split in two: pieces that can pair with something live in the
/// simulation's own broad phase, which looks for new pairs for every piece that moved; pieces
/// whose filter pairs with nothing (triggers) live in a plain tree that ray casts and box queries
/// still search but no pair search ever walks. A piece moves between the two when its filter
/// changes (the simulation touches a piece's proxies then). Proxy ids handed out stay the same
/// for a piece's whole life.
/// </summary>
internal sealed class PairingBroadPhase : IBroadPhase
{
    private const int Pending = 0;
    private const int Paired = 1;
    private const int Unpaired = 2;

    private readonly DynamicTreeBroadPhase _paired = new();
    private readonly DynamicTree<FixtureProxy> _unpaired = new();
    private readonly List<Slot> _slots = [];
    private readonly Stack<int> _freeSlots = new();
    private readonly List<int> _slotOfPaired = [];
    private readonly List<int> _slotOfUnpaired = [];
    private readonly BroadphaseDelegate _pairedPair;
    private readonly BroadPhaseQueryCallback _pairedQuery;
    private readonly BroadPhaseQueryCallback _unpairedQuery;
    private readonly BroadPhaseRayCastCallback _pairedRay;
    private readonly BroadPhaseRayCastCallback _unpairedRay;
    private BroadphaseDelegate? _pairCallback;
    private BroadPhaseQueryCallback? _queryCallback;
    private BroadPhaseRayCastCallback? _rayCallback;
    private bool _stopped;
    private float _rayFraction;
    private int _unpairedCount;

    public PairingBroadPhase()
    {
        _pairedPair = (a, b) => _pairCallback!(_slotOfPaired[a], _slotOfPaired[b]);
        _pairedQuery = id => ForwardQuery(_slotOfPaired[id]);
        _unpairedQuery = id => ForwardQuery(_slotOfUnpaired[id]);
        _pairedRay = (ref RayCastInput input, int id) => ForwardRay(ref input, _slotOfPaired[id]);
        _unpairedRay = (ref RayCastInput input, int id) => ForwardRay(ref input, _slotOfUnpaired[id]);
    }

    public int ProxyCount => _paired.ProxyCount + _unpairedCount;

    /// <summary>How many pieces the pair search walks.</summary>
    internal int PairedCount => _paired.ProxyCount;

    // The simulation sets a new proxy's piece right after adding it, so the tree is chosen then.
    public int AddProxy(ref AABB aabb)
    {
        var slot = new Slot { Tree = Pending, Bounds = aabb };
        if (_freeSlots.TryPop(out var id))
        {
            _slots[id] = slot;
            return id;
        }

        _slots.Add(slot);
        return _slots.Count - 1;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        var wanted = PairsWithNothing(proxy.Fixture) ? Unpaired : Paired;
        var slot = _slots[proxyId];
        if (slot.Tree != wanted)
        {
            var bounds = slot.Tree == Pending ? slot.Bounds : proxy.AABB;
            Leave(proxyId);
            Enter(proxyId, wanted, ref bounds);
        }

        Store(proxyId, ref proxy);
    }

    public FixtureProxy GetProxy(int proxyId)
    {
        Materialise(proxyId);
        var slot = _slots[proxyId];
        return slot.Tree == Paired ? _paired.GetProxy(slot.Inner) : _unpaired.GetUserData(slot.Inner);
    }

    public void RemoveProxy(int proxyId)
    {
        Leave(proxyId);
        _slots[proxyId] = default;
        _freeSlots.Push(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AetherVector2 displacement)
    {
        Materialise(proxyId);
        var slot = _slots[proxyId];
        if (slot.Tree == Paired)
        {
            _paired.MoveProxy(slot.Inner, ref aabb, displacement);
        }
        else
        {
            _unpaired.MoveProxy(slot.Inner, ref aabb, displacement);
        }
    }

    // Touched after its filter changed: a piece that now pairs with nothing leaves the pair search, one that pairs again joins it and is paired.
    public void TouchProxy(int proxyId)
    {
        var proxy = GetProxy(proxyId);
        SetProxy(proxyId, ref proxy);
        var slot = _slots[proxyId];
        if (slot.Tree == Paired)
        {
            _paired.TouchProxy(slot.Inner);
        }
    }

    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        Materialise(proxyId);
        var slot = _slots[proxyId];
        if (slot.Tree == Paired)
        {
            _paired.GetFatAABB(slot.Inner, out aabb);
        }
        else
        {
            _unpaired.GetFatAABB(slot.Inner, out aabb);
        }
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        Materialise(proxyIdA);
        Materialise(proxyIdB);
        var a = _slots[proxyIdA];
        var b = _slots[proxyIdB];
        if (a.Tree == Paired && b.Tree == Paired)
        {
            return _paired.TestOverlap(a.Inner, b.Inner);
        }

        GetFatAABB(proxyIdA, out var boundsA);
        GetFatAABB(proxyIdB, out var boundsB);
        return AABB.TestOverlap(ref boundsA, ref boundsB);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCallback = callback;
        _paired.UpdatePairs(_pairedPair);
        _pairCallback = null;
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        _queryCallback = callback;
        _stopped = false;
        _paired.Query(_pairedQuery, ref aabb);
        if (!_stopped)
        {
            _unpaired.Query(_unpairedQuery, ref aabb);
        }

        _queryCallback = null;
    }

    // The second tree is searched only up to the nearest hit the first one kept, as one tree would.
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        _rayCallback = callback;
        _stopped = false;
        _rayFraction = input.MaxFraction;
        _paired.RayCast(_pairedRay, ref input);
        if (!_stopped)
        {
            var rest = input;
            rest.MaxFraction = _rayFraction;
            _unpaired.RayCast(_unpairedRay, ref rest);
        }

        _rayCallback = null;
    }

    public void ShiftOrigin(AetherVector2 newOrigin)
    {
        _paired.ShiftOrigin(newOrigin);
        _unpaired.ShiftOrigin(newOrigin);
    }

    /// <summary>Whether no piece of the body can pair with anything and it touches nothing now.</summary>
    internal static bool TouchesNothing(Body body)
    {
        if (body.ContactList is not null)
        {
            return false;
        }

        foreach (var fixture in body.FixtureList)
        {
            if (!PairsWithNothing(fixture))
            {
                return false;
            }
        }

        return true;
    }

    // A piece with no category or colliding with none never passes the filter, unless a shared positive group overrides it.
    private static bool PairsWithNothing(Fixture? fixture) =>
        fixture is not null && fixture.CollisionGroup <= 0
        && (fixture.CollidesWith == Category.None || fixture.CollisionCategories == Category.None);

    private bool ForwardQuery(int proxyId)
    {
        var goOn = _queryCallback!(proxyId);
        _stopped = !goOn;
        return goOn;
    }

    private float ForwardRay(ref RayCastInput input, int proxyId)
    {
        var fraction = _rayCallback!(ref input, proxyId);
        if (fraction == 0f)
        {
            _stopped = true;
        }
        else if (fraction > 0f && fraction < _rayFraction)
        {
            _rayFraction = fraction;
        }

        return fraction;
    }

    // Any use of a proxy before its piece was set puts it in the pair search, as the simulation's own broad phase would have.
    private void Materialise(int proxyId)
    {
        var slot = _slots[proxyId];
        if (slot.Tree == Pending)
        {
            Enter(proxyId, Paired, ref slot.Bounds);
        }
    }

    private void Enter(int proxyId, int tree, ref AABB bounds)
    {
        var slot = _slots[proxyId];
        slot.Tree = tree;
        if (tree == Paired)
        {
            slot.Inner = _paired.AddProxy(ref bounds);
            Remember(_slotOfPaired, slot.Inner, proxyId);
        }
        else
        {
            slot.Inner = _unpaired.AddProxy(ref bounds);
            Remember(_slotOfUnpaired, slot.Inner, proxyId);
            _unpairedCount++;
        }

        _slots[proxyId] = slot;
    }

    private void Leave(int proxyId)
    {
        var slot = _slots[proxyId];
        if (slot.Tree == Paired)
        {
            _paired.RemoveProxy(slot.Inner);
        }
        else if (slot.Tree == Unpaired)
        {
            _unpaired.RemoveProxy(slot.Inner);
            _unpairedCount--;
        }

        slot.Tree = Pending;
        _slots[proxyId] = slot;
    }

    private void Store(int proxyId, ref FixtureProxy proxy)
    {
        var slot = _slots[proxyId];
        if (slot.Tree == Paired)
        {
            _paired.SetProxy(slot.Inner, ref proxy);
        }
        else
        {
            _unpaired.SetUserData(slot.Inner, proxy);
        }
    }

    private static void Remember(List<int> slots, int inner, int proxyId)
    {
        while (slots.Count <= inner)
        {
            slots.Add(-1);
        }

        slots[inner] = proxyId;
    }

    private struct Slot
    {
        public int Tree;
        public int Inner;
        public AABB Bounds;
    }
}
