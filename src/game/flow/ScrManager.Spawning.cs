using System.Globalization;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Sequences;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

// The spawn sequences. Each waits, acts once, picks its next wait and stops every instance of
// its name. The director asks for them in each frame update while their state holds; since the
// first instance to act stops all the others, a sequence that already waits would only add
// instances that never act, so one is started only when none of its name is running. That gives
// the same actions in the same frames. "IEBuoy" is different: each instance checks once and only
// a placed buoy stops the others, so it is started in every frame. All but the countdown only
// wait and then act, so they start as delayed calls, which allocate nothing once warm.
public sealed partial class ScrManager
{
    private float timeBonus;
    private float timeEnemy;
    private float timeBuoy;
    private float timeElements;
    private float timeCloud;
    public int dividerMetersBuoy;
    private int marco = 1;
    private int random;
    private int count = 3;
    private readonly Action ieBuoy, ieBonus, ieEnemy, ieElements, ieCloud;

    public ScrManager()
    {
        // Made once: a method group passed to each start would make a new delegate every frame.
        ieBuoy = CheckMark;
        ieBonus = IEBonus;
        ieEnemy = IEEnemy;
        ieElements = IEElements;
        ieCloud = IECloud;
    }

    private void StartSpawnSequences()
    {
        var state = ScrGlobal.stateGame;
        if (state == StateGame.Play)
        {
            StartSequence("IEBuoy", timeBuoy, ieBuoy);
            if (Idle("IEBonus")) StartSequence("IEBonus", timeBonus, ieBonus);
            if (Idle("IEEnemy")) StartSequence("IEEnemy", timeEnemy, ieEnemy);
            if (Idle("IEElements")) StartSequence("IEElements", timeElements, ieElements);
        }
        else if (state == StateGame.PauseOut && Idle("IECountdown"))
        {
            StartSequence("IECountdown", IECountdown());
        }
        if (!ScrGlobal.isPaused() && Idle("IECloud")) StartSequence("IECloud", timeCloud, ieCloud);
    }

    private bool Idle(string name) => CountSequences(name) == 0;

    /// <summary>"IEBonus" once <c>timeBonus</c> has passed.</summary>
    private void IEBonus()
    {
        if (!ScrGlobal.isPaused())
        {
            Runtime.Spawn(ScrGlobal.isHighTide ? Bonus[1] : Bonus[Random.Range(0, Bonus.Length)]);
            timeBonus = Random.Range(4f, 5f);
        }
        StopSequences("IEBonus");
    }

    /// <summary>"IEEnemy" once <c>timeEnemy</c> has passed.</summary>
    private void IEEnemy()
    {
        ObjectTemplate template;
        if (ScrGlobal.isHighTide || ScrGlobal.isTurboMode) template = birdEnemy;
        else
        {
            // After a boat or a shark (8 and up) only birds can come.
            random = Random.Range(0, random < 8 ? 11 : 8);
            template = random < 8 ? birdEnemy : random < 10 ? boat : shark;
        }
        AddObjects(template);
        timeEnemy = ScrGlobal.isTurboMode ? 2f : Random.Range(1f, 4f);
        StopSequences("IEEnemy");
    }

    /// <summary>"IEBuoy" once <c>timeBuoy</c> has passed: one check of the next distance mark, due 12 meters before it.</summary>
    private void CheckMark()
    {
        int mark = dividerMetersBuoy * marco;
        int d = mark - 12;
        if (d <= 0 || (int)ScrGlobal.meters / d != 1) return;
        if (ScrGlobal.isHighTide || ScrGlobal.isTurboMode)
        {
            marco++; // the mark is skipped
            return;
        }
        var placed = AddObjects(buoy);
        if (placed is null) return; // tried again by the next check
        placed.GetComponent<ScrBuoy>()?.SetText(mark);
        timeBuoy = 3f;
        StopSequences("IEBuoy");
        marco++;
    }

    /// <summary>"IEElements" once <c>timeElements</c> has passed.</summary>
    private void IEElements()
    {
        Runtime.Spawn(ElementsBackground[Random.Range(0, ElementsBackground.Length)]);
        timeElements = Random.Range(10f, 15f);
        StopSequences("IEElements");
    }

    /// <summary>"IECloud" once <c>timeCloud</c> has passed.</summary>
    private void IECloud()
    {
        Runtime.Spawn(Cloud);
        // Frame time over this frame's scroll is 1 / speed: clouds come every 5 / speed seconds, at most 5.
        float scroll = ScrGlobal.GetSpeed();
        timeCloud = scroll > 0f ? MathF.Min(5f, Time.FrameTime / scroll * 5f) : 5f;
        StopSequences("IECloud");
    }

    private IEnumerator<Wait> IECountdown()
    {
        countdown.SceneObject.SetActive(true);
        yield return Wait.Seconds(1f);
        StopSequences("IECountdown");
        count--;
        if (count == 0)
        {
            countdown.SceneObject.SetActive(false);
            count = 3;
            ChangeStateGame();
        }
        countdown.Text = count.ToString(CultureInfo.InvariantCulture);
        countdown.Commit();
    }
}
