using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;
using Tolvane.Platform.Sequences;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Player;

/// <summary>
/// The turbo cut-scene and the turbo flight after it. Two stripes slide in over the fighter image,
/// hold, and slide out; then the flight runs at speed 20 while the energy drains from 99 toward 50,
/// and the mode ends when it is down to 50. Stripe x is a fraction of the view's width.
/// </summary>
public sealed partial class ScrTurboMode : Component, IFrameUpdate
{
    private const float SpeedTarja = 0.06f;
    private const float SmoothTimeModeTurbo = 1.2f;
    private const float MeetX = 0.5f;
    private const float GoneX = -0.6f;
    private const float HoldSeconds = 1.2f;
    private const float TurboSpeed = 20f;
    private const float DrainTarget = 50f;

    private float velocity;
    public SceneObject? tarja1;
    public SceneObject? tarja2;
    public SceneObject? imageFighter;
    private bool entering = true;
    private ScrSoundManager? soundManager;
    private ScrGlobal.ID_SFX id_CutSceneIn;
    private ScrGlobal.ID_SFX id_CutSceneFinish;

    protected override void OnStart()
    {
        AnalyticsFunctions.timesTurboMode += 1;
        RunTally.turboModes += 1;
        ScrGlobal.SetEnergy = 99f;
        id_CutSceneIn = ScrGlobal.ID_SFX.CutSceneIn;
        id_CutSceneFinish = ScrGlobal.ID_SFX.CutSceneFinish;
        soundManager = Runtime.Find(ObjectNames.SoundManager)?.GetComponent<ScrSoundManager>();
        soundManager?.PlayOneShot(id_CutSceneIn);
        ReportAchievements();
    }

    public void OnFrameUpdate()
    {
        // Each instance moves the stripes one step, so they move a fixed step per frame.
        if (ScrGlobal.stateGame == StateGame.TurboModeIn) StartSequence("Initial", Initial());
        if (ScrGlobal.stateGame != StateGame.Play) return;

        if ((int)ScrGlobal.GetEnergy > DrainTarget)
        {
            ScrGlobal.SetEnergy = SmoothDamp.Step(ScrGlobal.GetEnergy, DrainTarget, ref velocity, SmoothTimeModeTurbo, Time.FrameTime);
            return;
        }
        Runtime.Find(ObjectNames.Seagull)?.GetComponent<ScrSeagull>()?.TurboModeFinish();
        soundManager?.PlayOneShot(id_CutSceneFinish);
        Runtime.Destroy(SceneObject);
    }

    private IEnumerator<Wait> Initial()
    {
        if (tarja1 is null || tarja2 is null) yield break;
        if (entering)
        {
            MoveX(tarja1, SpeedTarja);
            MoveX(tarja2, -SpeedTarja);
            if (tarja1.LocalPosition.X >= MeetX)
            {
                entering = false;
                SetX(tarja1, MeetX);
                SetX(tarja2, MeetX);
            }
            yield break;
        }

        yield return Wait.Seconds(HoldSeconds);
        MoveX(tarja1, -SpeedTarja);
        MoveX(tarja2, SpeedTarja);
        if (tarja1.LocalPosition.X > GoneX) yield break;

        var body = Runtime.Find(ObjectNames.Seagull)?.GetComponent<Rigidbody>();
        if (body is not null) body.UseGravity = true;
        ScrGlobal.stateGame = StateGame.Play;
        imageFighter?.SetActive(false);
        ScrGlobal.oldSpeed = ScrGlobal.CurrentSpeed;
        ScrGlobal.SetSpeed = TurboSpeed;
        StopSequences("Initial");
    }

    private static void MoveX(SceneObject o, float dx) => o.LocalPosition += new Vector3(dx, 0f, 0f);

    private static void SetX(SceneObject o, float x) => o.LocalPosition = o.LocalPosition with { X = x };
}
