using System.Reflection;

namespace Sinkhole.Engine;

// Which behaviours the physics and frame steps visit: only those whose class has such a step, and of the frame
// steppers only those awake. A behaviour asleep until its object moves costs nothing until the object does.
public sealed partial class Game
{
    [Flags]
    private enum StepHooks { None = 0, Frame = 1, Physics = 2 }

    private readonly Dictionary<Type, StepHooks> hooksByType = new();
    // All in order of attachment. The frame list holds the awake ones (and, until the next clean-up, those that fell
    // asleep this frame); those woken since the last clean-up wait beside it, so a wake costs no shift of the whole
    // list; the frame steps walk the two together.
    private readonly List<Behaviour> physicsSteppers = new();
    private List<Behaviour> frameSteppers = new();
    private List<Behaviour> mergedSteppers = new();
    private readonly List<Behaviour> woken = new();
    private bool steppingFrame;
    private long lastStepped;
    private int wokenCursor;
    private bool anyFellAsleep;

    private StepHooks HooksOf(Type type)
    {
        if (hooksByType.TryGetValue(type, out var hooks)) return hooks;
        hooks = StepHooks.None;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= StepHooks.Frame;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= StepHooks.Physics;
        hooksByType[type] = hooks;
        return hooks;
    }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private void AddStepper(Behaviour b)
    {
        var hooks = HooksOf(b.GetType());
        if ((hooks & StepHooks.Physics) != 0) physicsSteppers.Add(b);
        if ((hooks & StepHooks.Frame) != 0)
        {
            frameSteppers.Add(b);
            b.InFrameList = true;
        }
    }

    private void RunPhysicsSteps()
    {
        for (int i = 0; i < physicsSteppers.Count; i++)
        {
            var b = physicsSteppers[i];
            if (b.started && b.IsActiveAndEnabled) Guard(b, "physics step", static x => x.FixedUpdate());
        }
    }

    private void RunFrameSteps()
    {
        steppingFrame = true;
        lastStepped = -1;
        wokenCursor = 0;
        int main = 0;
        while (true)
        {
            Behaviour b;
            if (wokenCursor < woken.Count && (main >= frameSteppers.Count || woken[wokenCursor].CreationIndex < frameSteppers[main].CreationIndex))
            {
                b = woken[wokenCursor++];
                // Woken after its turn had passed: it steps from the next frame on.
                if (b.CreationIndex <= lastStepped) continue;
            }
            else if (main < frameSteppers.Count) b = frameSteppers[main++];
            else break;
            lastStepped = b.CreationIndex;
            if (!b.Asleep && b.started && b.IsActiveAndEnabled) Guard(b, "frame step", static x => x.Update());
        }
        steppingFrame = false;
        if (woken.Count > 0 || anyFellAsleep) TidySteppers();
    }

    // The awake ones and the woken ones, in one list again, in order.
    private void TidySteppers()
    {
        anyFellAsleep = false;
        mergedSteppers.Clear();
        int w = 0;
        for (int i = 0; i <= frameSteppers.Count; i++)
        {
            long next = i < frameSteppers.Count ? frameSteppers[i].CreationIndex : long.MaxValue;
            while (w < woken.Count && woken[w].CreationIndex < next) Keep(woken[w++]);
            if (i < frameSteppers.Count) Keep(frameSteppers[i]);
        }
        woken.Clear();
        (frameSteppers, mergedSteppers) = (mergedSteppers, frameSteppers);
        mergedSteppers.Clear();
    }

    private void Keep(Behaviour b)
    {
        if (b.Asleep || b.IsRemoved) b.InFrameList = false;
        else mergedSteppers.Add(b);
    }

    internal void Sleep(Behaviour b)
    {
        if (b.Asleep || b.IsRemoved || !b.InFrameList) return;
        b.Asleep = true;
        anyFellAsleep = true;
        b.Object.SleeperCount++;
        // From a clean pose on, the next change of it is heard.
        b.Object.Settle();
    }

    internal void WakeSleepers(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { Asleep: true } b) Wake(b);
    }

    // A behaviour woken during the frame steps runs in this frame if its turn has not come yet, as it would have
    // had it never slept.
    private void Wake(Behaviour b)
    {
        b.Asleep = false;
        b.Object.SleeperCount--;
        if (b.InFrameList) return;
        b.InFrameList = true;
        int at = woken.Count;
        while (at > 0 && woken[at - 1].CreationIndex > b.CreationIndex) at--;
        woken.Insert(at, b);
        if (steppingFrame && at < wokenCursor) wokenCursor++;
    }

    private void CompactSteppers()
    {
        physicsSteppers.RemoveAll(static b => b.IsRemoved);
        frameSteppers.RemoveAll(static b => b.IsRemoved);
        woken.RemoveAll(static b => b.IsRemoved);
    }
}
