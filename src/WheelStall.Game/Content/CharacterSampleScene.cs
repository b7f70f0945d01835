/*
 * Assembles a playable character demo in code. Build first makes sure a pool manager exists, then
 * creates the player, because the camera, the state panel and the CharacterSample object all hold
 * references to its transform or components. BuildPlayer puts collider, body, detection, animation
 * and effects on one node, with dust and sparks as child emitters. PlayerAnimations gets its
 * sprites through Frames, and either set coming back null leaves the player without an animation
 * controller.
 */
using System.Numerics;
using WheelStall.Engine.Animation;
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui;
using WheelStall.Framework;
using WheelStall.Framework.Player;
using WheelStall.Framework.Sample;
using WheelStall.Services;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// "90_CharacterSample": the character framework played. A side view of the hawker (the sample
/// player) on ground pieces from the pool "Ground", the camera following, the detectors drawn
/// over the world, a state panel, real-time sparks over the head and footstep puffs. The pool
/// service is created here when the scene is opened on its own.
/// </summary>
public static class CharacterSampleScene
{
    public const string PlayerName = "Player";
    public const int PlayerLayer = 8;
    public const float FrameRate = 10f;
    private const float CameraHalfHeight = 4.5f;
    private const float CameraHeight = 2.6f;

    public static void Build(Scene scene)
    {
        var resources = scene.Context.Resources;
        // A manager already present in the context is kept, so entering this scene from another
        // does not add a second one.
        if (MainObjectPoolManager.InstanceIn(scene.Context) is null)
        {
            scene.CreateObject(nameof(MainObjectPoolManager)).AddComponent<MainObjectPoolManager>();
        }

        scene.CreateObject(nameof(GameManager)).AddComponent<GameManager>();
        var player = BuildPlayer(scene, resources);
        BuildCamera(scene, resources, player.Transform);

        var ground = scene.CreateObject(nameof(Ground_Manager)).AddComponent<Ground_Manager>();
        // Length and template come from the same builder, so the spacing of the pieces matches
        // their size.
        ground.GroundLength = GroundPieceBuilder.Length;
        ground.GroundTemplate = resources.Load<SceneObject>(GroundPieceBuilder.TemplatePath);

        var overlay = scene.CreateObject(nameof(DetectionDebugOverlay)).AddComponent<DetectionDebugOverlay>();
        overlay.Visible = true;
        overlay.SortingLayer = 100;

        // BuildPlayer adds FootstepPuff and Player_Hub unconditionally, which is what the
        // null-forgiving lookups here rely on; removing either there breaks this step.
        var footsteps = player.GetComponent<FootstepPuff>()!;
        BuildPanel(scene, resources, player.GetComponent<Player_Hub>()!, footsteps);
        var sample = scene.CreateObject(nameof(CharacterSample)).AddComponent<CharacterSample>();
        sample.Events = player.GetComponent<Player_AnimationEvents>();
        sample.Footsteps = footsteps;
    }

    /// <summary>The hawker's states and clips, "Move" at ten frames a second, "Idle" at five; none, with the reason logged, when a frame is missing.</summary>
    public static AnimationController? PlayerAnimations(ResourceLoader resources, Log log)
    {
        // Both sets are loaded before the null check, so one run logs the first missing frame of
        // each.
        var idle = Frames(resources, log, "idle", 4);
        var move = Frames(resources, log, "move", 6);
        // Four idle frames at 5 a second loop in 0.8 seconds, and six move frames at 10 a second
        // in 0.6.
        return idle is null || move is null
            ? null
            : new AnimationController("Hawker")
                .AddState(Player_Idle.AnimationState, new AnimationClip(Player_Idle.AnimationState, idle, FrameRate / 2f, loop: true))
                .AddState(Player_Move.AnimationState, new AnimationClip(Player_Move.AnimationState, move, FrameRate, loop: true));
    }

    // A missing frame must not stop the scene: the hawker then plays without being drawn.
    private static Sprite[]? Frames(ResourceLoader resources, Log log, string name, int count)
    {
        var frames = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            // Frames are numbered from 0, so "idle" with a count of 4 reads idle_0 to idle_3.
            var path = $"Sprites/Sample/{name}_{i}";
            if (resources.Load<Sprite>(path) is not { } frame)
            {
                log.Error($"[{PlayerName}] The sample's animation frame '{path}' is missing; the hawker is not drawn.");
                // Gives up the whole set instead of returning an array with a gap, so a clip is
                // never built from null sprites.
                return null;
            }

            frames[i] = frame;
        }

        return frames;
    }

    private static SceneObject BuildPlayer(Scene scene, ResourceLoader resources)
    {
        var player = scene.CreateObject(PlayerName);
        player.Tag = Ground_Manager.PlayerTag;
        player.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        player.AddComponent<Player_KeyboardInput>();
        player.AddComponent<AnimationPlayer>().Controller = PlayerAnimations(resources, scene.Context.Log);
        var box = player.AddComponent<BoxCollider3D>();
        box.Size = new Vector3(0.9f, 2.5f, 0.8f);
        // Half the box's height of 2.5, which puts its bottom at the node's origin. The offsets of
        // the detectors and sparks below are therefore heights above the feet; change size and
        // centre together.
        box.Center = new Vector3(0f, 1.25f, 0f);
        box.Layer = PlayerLayer;
        // Keeps the physics from tipping the upright figure over.
        player.AddComponent<Body3D>().FreezeRotation = true;
        player.AddComponent<Player_DataController>();
        var detection = player.AddComponent<Player_RaycastDetection>();
        detection.DetectionLayer = LayerMask.Of(GroundPieceBuilder.GroundLayer) | LayerMask.Of(GroundPieceBuilder.PropLayer);
        // Starts 0.3 above the feet and runs 1.2 down, so it reaches 0.9 below them.
        detection.Raycasts.Add(new RaycastInfo { DirectionType = RayDirectionType.Down, Length = 1.2f, Offset = new Vector3(0f, 0.3f, 0f), GizmoColor = Color.FromBytes(120, 255, 140) });
        // The area sits at the same height as the centre of the player's box, 1.25, and is
        // slightly lower than it, 2.3 against 2.5.
        detection.Raycasts.Add(new RaycastInfo
        {
            IsUseAreaDetection = true,
            DirectionType = RayDirectionType.Forward,
            Length = 2f,
            AreaSize = new Vector3(2.4f, 2.3f, 2f),
            Offset = new Vector3(0f, 1.25f, 0f),
            GizmoColor = Color.FromBytes(255, 214, 80),
        });
        player.AddComponent<Player_Hub>();
        player.AddComponent<Player_SampleMotion>();
        player.AddComponent<Player_AnimationEvents>();
        player.AddComponent<FootstepPuff>().Dust = BuildDust(player, resources);
        BuildSparks(player, resources);
        return player;
    }

    private static ParticleEmitter BuildDust(SceneObject player, ResourceLoader resources)
    {
        var dust = player.CreateChild("FootstepDust").AddComponent<ParticleEmitter>();
        dust.Sprite = resources.Load<Sprite>(ResourcePaths.SamplePuff);
        // With no start on activation, no loop and a rate of 0, the emitter gives one burst of 7
        // particles each time it is played; FootstepPuff receives it as its Dust.
        dust.PlayOnActivate = false;
        dust.Looping = false;
        dust.DurationSeconds = 0.1f;
        dust.Burst = 7;
        dust.RatePerSecond = 0f;
        dust.LifetimeSeconds = 0.6f;
        dust.Speed = 1.4f;
        dust.SpreadDegrees = 150f;
        dust.Gravity = 1.5f;
        dust.StartSize = 0.35f;
        dust.EndSize = 0.8f;
        dust.StartColor = new Color(1f, 0.95f, 0.85f, 0.9f);
        // Differs from the start colour only in alpha, so a puff fades out without changing hue
        // while it grows from 0.35 to 0.8.
        dust.EndColor = new Color(1f, 0.95f, 0.85f, 0f);
        dust.SortingOrder = 2;
        return dust;
    }

    // Sparks over the head keep real time under bullet time, beside the slowed dust and figure.
    private static void BuildSparks(SceneObject player, ResourceLoader resources)
    {
        var node = player.CreateChild("RealTimeSparks");
        // Half a unit above the top of the 2.5 high collision box.
        node.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var sparks = node.AddComponent<ParticleEmitter>();
        sparks.Sprite = resources.Load<Sprite>(ResourcePaths.CustomersEffectsStarSpark);
        // At 14 a second, each living 0.9 seconds, about 13 sparks are in the air at once.
        sparks.RatePerSecond = 14f;
        sparks.LifetimeSeconds = 0.9f;
        sparks.Speed = 1.6f;
        sparks.SpreadDegrees = 120f;
        sparks.Gravity = 1f;
        sparks.StartSize = 0.3f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = new Color(1f, 0.9f, 0.45f, 1f);
        sparks.EndColor = new Color(1f, 0.6f, 0.3f, 0f);
        sparks.SortingOrder = 3;
        node.AddComponent<UnscaledParticle>();
    }

    private static void BuildCamera(Scene scene, ResourceLoader resources, Transform player)
    {
        var node = scene.CreateObject("Main Camera");
        node.Tag = Camera.MainTag;
        // At height 2.6 with a half height of 4.5 the view covers y from -1.9 to 7.1, which keeps
        // the ground near the bottom and leaves room above the sparks.
        node.Transform.LocalPosition = new Vector3(0f, CameraHeight, 10f);
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.Background = Color.FromBytes(24, 20, 48);
        var follow = node.AddComponent<CameraFollow>();
        follow.Target = player;
        follow.OffsetX = 2f;

        // The backdrop rides with the camera: a sky far away does not scroll.
        var backdrop = node.CreateChild("Backdrop");
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
        // Tied to the camera's half height, 4.5 / 5.4 * 1.02 = 0.85, so the backdrop grows and
        // shrinks with the view when CameraHalfHeight changes.
        backdrop.Transform.LocalScale = new Vector3(CameraHalfHeight / 5.4f * 1.02f, CameraHalfHeight / 5.4f * 1.02f, 1f);
        var renderer = backdrop.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.Load<Sprite>(ResourcePaths.SampleBackdrop);
        // Far below the orders used for dust (2) and sparks (3), so the backdrop stays behind
        // them.
        renderer.SortingOrder = -100;
    }

    private static void BuildPanel(Scene scene, ResourceLoader resources, Player_Hub hub, FootstepPuff footsteps)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.ScreenOverlay;
        var board = Rect(canvas, "StatePanel", TopLeft, TopLeft, new Vector2(24f, -24f), new Vector2(900f, 230f));
        Image(board, resources.Load<Sprite>(ResourcePaths.UiPanel), new Color(0.16f, 0.13f, 0.3f, 0.82f), ImageType.Sliced);
        var text = Label(Stretched(board, "StateText", 22f), string.Empty, 28f, TextAnchor.UpperLeft, Color.FromBytes(255, 241, 214));
        // Text too long for the board is cut off instead of running past its edge.
        text.Overflow = Engine.Ui.Text.TextOverflow.Truncate;
        var panel = board.AddComponent<CharacterSamplePanel>();
        // The panel needs all three references: the hub and the footsteps to read from, and the
        // label, empty until then, to write to.
        panel.Hub = hub;
        panel.Footsteps = footsteps;
        panel.Label = text;
    }
}
