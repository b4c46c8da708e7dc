using System.Reflection;

namespace Sinkhole.Engine;

// Which behaviours the physics and frame steps visit: only those whose class has such a step, and of the frame
// steppers only those awake. A behaviour asleep until its object moves costs nothing until the object does.
public sealed partial class Game
{
    [Flags]
    private enum StepHooks { None = 0, Frame = 1, Physics = 2 }

    private readonly Dictionary<Type, StepHooks> hooksByType = new();
    // Both in order of attachment; the frame list holds only the awake ones (and, until the next clean-up, those
    // that fell asleep this frame).
    private readonly List<Behaviour> physicsSteppers = new();
    private readonly List<Behaviour> frameSteppers = new();
    private bool steppingFrame;
    private int frameCursor;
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
        for (frameCursor = 0; frameCursor < frameSteppers.Count; frameCursor++)
        {
            var b = frameSteppers[frameCursor];
            if (!b.Asleep && b.started && b.IsActiveAndEnabled) Guard(b, "frame step", static x => x.Update());
        }
        steppingFrame = false;
        if (!anyFellAsleep) return;
        anyFellAsleep = false;
        frameSteppers.RemoveAll(static b =>
        {
            if (!b.Asleep) return false;
            b.InFrameList = false;
            return true;
        });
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
        int at = FirstAtOrAfter(frameSteppers, b.CreationIndex, static x => x.CreationIndex);
        frameSteppers.Insert(at, b);
        b.InFrameList = true;
        if (steppingFrame && at <= frameCursor) frameCursor++;
    }

    private void CompactSteppers()
    {
        physicsSteppers.RemoveAll(static b => b.IsRemoved);
        frameSteppers.RemoveAll(static b => b.IsRemoved);
    }
}
