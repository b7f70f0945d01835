using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Framework;

/// <summary>
/// The sample endless-ground spawner. It lays three pieces from −<see cref="GroundLength"/> on its
/// first frame and three more whenever the player tagged "Player" comes within 50 units of the
/// next spawn point. Pieces come from the object pool "Ground" when the pool service exists, else
/// are cloned from the ground template; the spawner never returns or destroys them.
/// </summary>
public sealed class Ground_Manager : Component
{
    public const string PlayerTag = "Player";
    public const string GroundPoolName = "Ground";
    private const float SpawnAheadDistance = 50f;
    private const float TemplateHeight = -4f;

    private SceneObject? _player;
    private float _groundLength = 500f;
    private SceneObject? _groundTemplate;
    private float _nextGroundSpawnPositionX;
    private List<Ground_Controller?> _activeGrounds = [];

    public float GroundLength
    {
        get => _groundLength;
        set => _groundLength = value;
    }

    /// <summary>What is cloned when there is no pool service.</summary>
    public SceneObject? GroundTemplate
    {
        get => _groundTemplate;
        set => _groundTemplate = value;
    }

    public SceneObject? Player => _player;

    public float NextGroundSpawnPositionX => _nextGroundSpawnPositionX;

    public IReadOnlyList<Ground_Controller?> ActiveGrounds => _activeGrounds;

    public void Unregister(Ground_Controller ground) => _activeGrounds.Remove(ground);

    public void SpawnNextGround()
    {
        SceneObject? piece;
        if (MainObjectPoolManager.InstanceIn(Context) is { } pools)
        {
            piece = pools.GetByName(GroundPoolName);
            piece?.Transform.Position = new Vector3(_nextGroundSpawnPositionX, 0f, 0f);
        }
        else if (_groundTemplate is not null)
        {
            piece = Scene.Manager.Instantiate(_groundTemplate, new Vector3(_nextGroundSpawnPositionX, TemplateHeight, 0f), Quaternion.Identity);
        }
        else
        {
            piece = null;
            Log.Warning("[" + Object.Name + "] Ground template is missing.", Object);
        }

        if (piece?.GetComponent<Ground_Controller>() is { } ground)
        {
            ground.RegisterManager(this);
            _activeGrounds.Add(ground);
        }

        _nextGroundSpawnPositionX += _groundLength;
    }

    public void UpdateGround()
    {
        if (_player.Exists() && _nextGroundSpawnPositionX - _player!.Transform.Position.X <= SpawnAheadDistance)
        {
            SpawnThree();
        }

        _activeGrounds.PruneDead();
    }

    protected override void OnCreate() => _player = Scene.Manager.FindWithTag(PlayerTag);

    protected override void OnStart()
    {
        _nextGroundSpawnPositionX = -_groundLength;
        SpawnThree();
    }

    protected override void OnUpdate() => UpdateGround();

    protected override void OnDestroy() => _activeGrounds.Clear();

    protected override void OnCloned(CloneMap map) => _activeGrounds = [];

    private void SpawnThree()
    {
        for (var i = 0; i < 3; i++)
        {
            SpawnNextGround();
        }
    }
}
