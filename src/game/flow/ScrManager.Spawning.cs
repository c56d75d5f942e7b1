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
// the same actions in the same frames without a new routine per frame. "IEBuoy" is different:
// each instance checks once and only a placed buoy stops the others, so it is started in every
// frame, from a pool of reusable checks.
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
    private readonly Stack<BuoyCheck> buoyChecks = new();

    private void StartSpawnSequences()
    {
        var state = ScrGlobal.stateGame;
        if (state == StateGame.Play)
        {
            StartSequence("IEBuoy", NextBuoyCheck());
            if (Idle("IEBonus")) StartSequence("IEBonus", IEBonus());
            if (Idle("IEEnemy")) StartSequence("IEEnemy", IEEnemy());
            if (Idle("IEElements")) StartSequence("IEElements", IEElements());
        }
        else if (state == StateGame.PauseOut && Idle("IECountdown"))
        {
            StartSequence("IECountdown", IECountdown());
        }
        if (!ScrGlobal.isPaused() && Idle("IECloud")) StartSequence("IECloud", IECloud());
    }

    private bool Idle(string name) => CountSequences(name) == 0;

    private IEnumerator<Wait> IEBonus()
    {
        yield return Wait.Seconds(timeBonus);
        if (!ScrGlobal.isPaused())
        {
            Runtime.Spawn(ScrGlobal.isHighTide ? Bonus[1] : Bonus[Random.Range(0, Bonus.Length)]);
            timeBonus = Random.Range(4f, 5f);
        }
        StopSequences("IEBonus");
    }

    private IEnumerator<Wait> IEEnemy()
    {
        yield return Wait.Seconds(timeEnemy);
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

    /// <summary>One check of the next distance mark, due 12 meters before it.</summary>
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

    private IEnumerator<Wait> IEElements()
    {
        yield return Wait.Seconds(timeElements);
        Runtime.Spawn(ElementsBackground[Random.Range(0, ElementsBackground.Length)]);
        timeElements = Random.Range(10f, 15f);
        StopSequences("IEElements");
    }

    private IEnumerator<Wait> IECloud()
    {
        yield return Wait.Seconds(timeCloud);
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

    private BuoyCheck NextBuoyCheck()
    {
        var check = buoyChecks.Count > 0 ? buoyChecks.Pop() : new BuoyCheck();
        check.Arm(this);
        return check;
    }

    /// <summary>"IEBuoy" as a reusable routine: wait the buoy wait read at its start, then check the mark once.</summary>
    private sealed class BuoyCheck : IEnumerator<Wait>
    {
        private ScrManager? owner;
        private int step;

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Arm(ScrManager director)
        {
            owner = director;
            step = 0;
        }

        public bool MoveNext()
        {
            var director = owner;
            if (director is null) return false;
            if (step++ == 0)
            {
                Current = Wait.Seconds(director.timeBuoy);
                return true;
            }
            director.CheckMark();
            return false;
        }

        /// <summary>Called once when the instance ends or is stopped: back to the pool.</summary>
        public void Dispose()
        {
            if (owner is null) return;
            owner.buoyChecks.Push(this);
            owner = null;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
