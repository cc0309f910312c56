using System.Numerics;
using System.Text;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Tests.Levels;

/// <summary>
/// Plays a level as a careful player would: presses play, drags towards the next splash pad ahead
/// (or follows the track where none is near), and presses the buttons the finish offers.
/// Records how the run went, so a failed check can say where and why.
/// </summary>
internal sealed class LevelBot : IDisposable
{
    /// <summary>How far ahead the bot looks for the next pad.</summary>
    private const float PadLookAhead = 30f;
    /// <summary>A quick thumb: at most this many units a second sideways.</summary>
    private const float MaxSteer = 9f;

    private readonly GameHost _game;
    private readonly LevelData _data;
    private readonly List<Vector3> _pads = new();
    private readonly StringBuilder _trace = new();
    private readonly Crowd.BulletWatch _bullets = new();
    private float HalfWidth => _data.Width * 0.5f;
    private float _fingerX;
    private bool _fingerDown;

    public LevelBot(int level)
    {
        Level = level;
        _data = LevelLibrary.Load(level);
        foreach (var p in _data.Props)
            if (p.Kind == PropKind.SplashPad) _pads.Add(p.Position);
        _pads.Sort(static (a, b) => a.Z.CompareTo(b.Z));
        LowestTrackY = float.MaxValue;
        foreach (var t in _data.Track) LowestTrackY = MathF.Min(LowestTrackY, MathF.Min(t.From.Y, t.To.Y));

        _game = GameHost.CreateHeadless(new GameOptions { SkipLoadingScene = true, Level = level });
        _game.Prefs.SetInt("SelectCharacter", 1);
        _game.Runtime.Scenes.LoadNow(Content.Scenes.GameScenes.GameSceneIndex);
        Runner = _game.Scene.Find("Player")!;
        Controller = Runner.GetComponent<PlayerController>()!;
    }

    private static readonly string[] NewFinishButtons = { "WaterEnd", "ballEnd", "javelinEnd", "kickend" };
    private static readonly string[] KeepFinishButtons = { "jetpackEnd", "keepKick", "keepJavelin", "keepBall" };

    /// <summary>How the bot answers a finish choice: "keep" the finish it has, or (by default) take the new one.</summary>
    public string? ChoiceAnswer { get; init; }

    public int Level { get; }
    /// <summary>What the player does in the menu before pressing play (after any new-finish choice).</summary>
    public Action<GameHost>? BeforePlay { get; init; }
    /// <summary>Called after every frame of the run, to watch the level as it plays.</summary>
    public Action? EachFrame { get; init; }
    public float LowestTrackY { get; }
    public SceneObject Runner { get; }
    public PlayerController Controller { get; }
    public float LowestY { get; private set; } = float.MaxValue;
    /// <summary>How far the runner was ever below the track under it (a gap counts as its lower edge), and where.</summary>
    public float DeepestDrop { get; private set; }
    public Vector3 DeepestDropAt { get; private set; }
    /// <summary>How high the runner ever was above the track on its own feet (no jump carrying it), and where.</summary>
    public float MaxAir { get; private set; }
    public Vector3 MaxAirAt { get; private set; }
    public float Seconds { get; private set; }
    public bool Failed => GameManager.instance?.islevelFailed ?? false;
    public bool ReviveOffered => GameManager.instance?.isReviveLevel ?? false;
    public Vector3 Position => Runner.Transform.Position;
    /// <summary>The runner's animation states met on the way.</summary>
    public HashSet<string> StatesSeen { get; } = new();
    /// <summary>Whether the running camera is the live one (no side or pole view left on).</summary>
    public string FinalState => Controller.m_AnimController.GetCurrentStateName(0);
    public bool MainViewLive => Controller.cam1 != null && Controller.cam1.SceneObject.ActiveInHierarchy;
    public string Trace => _trace.ToString();

    /// <summary>Plays until the runner crosses the finish line, fails, falls or the time runs out.</summary>
    public void Play(float maxSeconds)
    {
        _game.Step();
        // Levels that bring a new finish first offer it; a player takes the new one.
        foreach (var choice in ChoiceAnswer == "keep" ? KeepFinishButtons : NewFinishButtons)
        {
            if (_game.Ui.Click(choice)) { _game.Step(); break; }
        }
        // Levels 8, 12 and 20 ask for a rating first; a player asks to be asked later.
        if (_game.Ui.Click("LaterButton")) _game.Step();
        BeforePlay?.Invoke(_game);
        if (!_game.Ui.Click("PlayButton")) throw new InvalidOperationException(_game.Ui.LastRefusal);
        float dt = _game.FrameSeconds;
        float stalled = 0f, lastZ = Position.Z;
        int frame = 0;
        while (Seconds < maxSeconds)
        {
            Steer(dt);
            _game.Step();
            EachFrame?.Invoke();
            Seconds += dt;
            frame++;
            var p = Position;
            LowestY = MathF.Min(LowestY, p.Y);
            StatesSeen.Add(Controller.m_AnimController.GetCurrentStateName(0));
            float drop = GroundY(p.Z) - p.Y;
            float air = p.Z < 0f ? p.Y - SurfaceY(p) : 0f;
            if (_game.Runtime.GetSystem<Engine.Effects.PathAnimationRunner>().PlayingCount == 0 && air > MaxAir) { MaxAir = air; MaxAirAt = p; }
            if (drop > DeepestDrop) { DeepestDrop = drop; DeepestDropAt = p; }
            if (frame % 30 == 0)
                _trace.AppendLine($"t={Seconds:0.0} pos=({p.X:0.00},{p.Y:0.00},{p.Z:0.00}) run={Controller.startMove} target={TargetX(p):0.00} finger={_fingerX:0} down={_fingerDown}");
            if (p.Z >= 0f || Failed || ReviveOffered || p.Y < LowestTrackY - 5f || drop > 5f) break;
            stalled = p.Z - lastZ < 0.01f ? stalled + dt : 0f;
            lastZ = p.Z;
            if (stalled > 5f) break;
        }
        var q = Position;
        MeterAtFinishLine = Controller.jetBooster?.Value ?? 0f;
        _trace.AppendLine($"end t={Seconds:0.0} meter={MeterAtFinishLine:0.0} pos=({q.X:0.00},{q.Y:0.00},{q.Z:0.00}) run={Controller.startMove} failed={Failed} revive={ReviveOffered}");
    }

    /// <summary>Whether the level ends with the jetpack (the ending that is built all the way to the complete card).</summary>
    public bool JetpackFinish => _game.Scene.FindComponent<LevelLoaderScript>() is { jetEnd: true } loader && !loader.kickEnd;

    public bool Completed => _game.Scene.Find("levelCompletePanel") is { ActiveInHierarchy: true };

    /// <summary>After the finish line: taps the meter board when it comes up, then waits for the complete card.</summary>
    public void FinishJetpack(float maxSeconds)
    {
        float t = 0f;
        while (t < maxSeconds && !Completed && !Failed)
        {
            if (_fingerDown) { _game.Input.EndTouch(); _fingerDown = false; }
            if (_game.Scene.Find("TapButton") is { ActiveInHierarchy: true }) _game.Ui.Click("TapButton");
            _game.Step();
            t += _game.FrameSeconds;
        }
        _trace.AppendLine($"finish t={t:0.0} pos={Position} completed={Completed} failed={Failed}");
    }

    /// <summary>Names of the buttons a finish asks the player to press: the jetpack's TAP!, the ball's BOOST!.</summary>
    private static readonly string[] FinishButtons = { "TapButton", "BoostButton" };

    /// <summary>After the finish line, whatever the finish: presses the meter's button when it comes up, then waits for the complete card.</summary>
    public void Finish(float maxSeconds)
    {
        float t = 0f;
        while (t < maxSeconds && !Completed && !Failed)
        {
            if (_fingerDown) { _game.Input.EndTouch(); _fingerDown = false; }
            foreach (var name in FinishButtons)
                if (_game.Scene.Find(name) is { ActiveInHierarchy: true }) _game.Ui.Click(name);
            _game.Step();
            t += _game.FrameSeconds;
        }
        _trace.AppendLine($"finish t={t:0.0} pos={Position} completed={Completed} failed={Failed}");
    }

    public GameHost Game => _game;

    /// <summary>The booster meter as the runner crossed the finish line.</summary>
    public float MeterAtFinishLine { get; private set; }

    /// <summary>Splash pads counted in this play.</summary>
    public int Splashes => _game.Scene.FindComponent<LevelController>()?.playerSplashes ?? 0;
    public int TotalSplashes => _game.Scene.FindComponent<LevelController>()?.TotalSplashes ?? 0;

    /// <summary>
    /// The height of the walking surface under a point, as it is built (a bend's slab is level
    /// across its own heading, so off the centre line it lies higher or lower). Off the ground (a
    /// gap, or beside the track) it is plus infinity, so no height there counts as in the air.
    /// </summary>
    private float SurfaceY(Vector3 at) =>
        TrackSurface.TryGroundAt(_data.Track, at.X, at.Z, out var ground) ? ground.Y : float.PositiveInfinity;

    /// <summary>The track's surface height at z; over a gap, its lower edge.</summary>
    private float GroundY(float z)
    {
        int i = TrackGeometry.PieceAt(_data.Track, z);
        if (i < 0) return z < _data.Track[0].From.Z ? _data.Track[0].From.Y : 0f;
        var piece = _data.Track[i];
        return piece.HasGround ? TrackGeometry.CentreAt(piece, z).Y : MathF.Min(piece.From.Y, piece.To.Y);
    }

    /// <summary>The x the bot wants: the next pad ahead, else the track's centre a little ahead.</summary>
    private float TargetX(Vector3 at)
    {
        // Where cops shoot, a bullet on its way comes first.
        if (_bullets.DodgeX(_game.Scene, at, Controller.forwardSpeed, HalfWidth) is float dodge) return dodge;
        foreach (var pad in _pads)
        {
            if (pad.Z < at.Z + 0.5f) continue;
            if (pad.Z > at.Z + PadLookAhead) break;
            return pad.X;
        }
        float ahead = at.Z + 8f;
        int i = TrackGeometry.PieceAt(_data.Track, ahead);
        if (i < 0) return 0f;
        return TrackGeometry.CentreAt(_data.Track[i], ahead).X;
    }

    /// <summary>
    /// A drag of the finger, one touch event a frame: finger travel in pixels × moveSpeed × the
    /// physics step is the runner's side move. At the screen's edge the finger lifts and comes down
    /// again where the drag has room.
    /// </summary>
    /// <summary>Plays without ever touching the screen.</summary>
    public bool NoSteering { get; init; }

    private void Steer(float dt)
    {
        if (NoSteering) return;
        var input = _game.Input;
        if (input.HasPendingScriptedInput) return;
        float unitsPerPixel = Controller.moveSpeed * _game.Runtime.Time.FixedDeltaTime;
        float want = TargetX(Position) - Position.X;
        float step = Math.Clamp(want, -MaxSteer * dt, MaxSteer * dt);
        float px = MathF.Round(step / unitsPerPixel);
        float y = input.ScreenHeight * 0.35f;
        bool steering = MathF.Abs(px) >= 1f && Controller.startMove;
        if (!_fingerDown)
        {
            if (!steering) return;
            _fingerX = px > 0f ? input.ScreenWidth * 0.2f : input.ScreenWidth * 0.8f;
            input.BeginTouch(_fingerX, y);
            _fingerDown = true;
            return;
        }
        float next = _fingerX + px;
        if (!steering || next < 10f || next > input.ScreenWidth - 10f)
        {
            input.EndTouch();
            _fingerDown = false;
            return;
        }
        _fingerX = next;
        input.MoveTouch(_fingerX, y);
    }

    public void Dispose() => _game.Dispose();
}
