/*
 * Runs a routine that writes the solver's master weight each frame along a curve. Starting an ease
 * stops the one before, sets the part weights and clamps once, and then moves just the master
 * weight between 0 and 0.5.
 */
using System.Collections;

namespace Qelt.Characters;

/// <summary>Fades a character's look-at in or out over one second of game time.</summary>
public sealed class LookAtIkEasePlayer : Component
{
    private const float FullWeight = 0.5f;
    private const float EyesWeight = 0.182f;

    private static readonly Curve EaseInCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    private static readonly Curve EaseOutCurve = Curve.EaseInOut(0f, 1f, 1f, 0f);

    private Routine? _easeAnimationCor;

    /// <summary>Set before an ease is started.</summary>
    [Stored]
    public LookAtComponent? IKComponent { get; set; }

    public void StartEaseInAni() => StartEase(EaseInCurve, EyesWeight, from: 0f, to: FullWeight);

    public void StartEaseOutAni() => StartEase(EaseOutCurve, FullWeight, from: FullWeight, to: 0f);

    /// <summary>
    /// Leaves the solver at the weight that the ease had reached.
    /// </summary>
    public void StopEase()
    {
        _easeAnimationCor?.Stop();
        _easeAnimationCor = null;
    }

    private static IEnumerator Ease(IKSolverLookAt solver, Curve curve, float endWeight)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            var weight = Scalar.Clamp01(curve.Evaluate(elapsed)) * FullWeight;
            solver.SetLookAtWeight(weight);
            // The exact comparison relies on the curve holding its last value after one second,
            // where 1 * 0.5 is exactly 0.5 and 0 * 0.5 is 0.
            if (weight == endWeight)
            {
                yield break;
            }

            yield return null;
        }
    }

    private void StartEase(Curve curve, float eyesWeight, float from, float to)
    {
        // Two routines at once would both write the master weight.
        StopEase();
        if (IKComponent.Exists())
        {
            IKComponent.solver.SetLookAtWeight(from, FullWeight, FullWeight, eyesWeight, FullWeight);
            _easeAnimationCor = StartRoutine(Ease(IKComponent.solver, curve, to));
        }
    }
}
