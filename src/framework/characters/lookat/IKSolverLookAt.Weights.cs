/*
 * Keeps the solver's weights in two sets, a main one and a background one, and hands out whichever
 * is in force. The setters clamp their input to between 0 and 1, and the shorter overloads leave
 * the weights they do not name as they were. Background values take effect once an update has
 * picked that set, which needs a main master weight of 0 and some background targets.
 */
namespace Qelt.Characters;

public sealed partial class IKSolverLookAt
{
    /// <summary>
    /// The background's master weight while it is parked; 0 means that nothing is parked.
    /// </summary>
    private float _bgIKPositionWeightSave;

    /// <summary>
    /// Follows the choice made by the latest update, so a restore before the next update goes by
    /// the set that last turned the bones.
    /// </summary>
    private WeightSet SelectedWeights => _useBackGroundInfo
        ? new WeightSet(
            bg_IKPositionWeight,
            new PartWeights(bg_bodyWeight, bg_clampWeight),
            new PartWeights(bg_headWeight, bg_clampWeightHead),
            new PartWeights(bg_eyesWeight, bg_clampWeightEyes))
        : new WeightSet(
            IKPositionWeight,
            new PartWeights(bodyWeight, clampWeight),
            new PartWeights(headWeight, clampWeightHead),
            new PartWeights(eyesWeight, clampWeightEyes));

    public float GetLookAtWeight() => IKPositionWeight;

    /// <summary>
    /// At 0, the next update goes over to the background set if that has targets.
    /// </summary>
    public void SetLookAtWeight(float weight) => IKPositionWeight = Scalar.Clamp01(weight);

    public void SetLookAtWeight(float weight, float bodyWeight)
    {
        SetLookAtWeight(weight);
        this.bodyWeight = Scalar.Clamp01(bodyWeight);
    }

    public void SetLookAtWeight(float weight, float bodyWeight, float headWeight)
    {
        SetLookAtWeight(weight, bodyWeight);
        this.headWeight = Scalar.Clamp01(headWeight);
    }

    public void SetLookAtWeight(float weight, float bodyWeight, float headWeight, float eyesWeight)
    {
        SetLookAtWeight(weight);
        SetLookAtWeightNoMasterWeight(bodyWeight, headWeight, eyesWeight);
    }

    /// <summary>The one clamp serves the spine, the head and the eyes.</summary>
    public void SetLookAtWeight(
        float weight, float bodyWeight, float headWeight, float eyesWeight, float clampWeight) =>
        SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight, clampWeight, clampWeight, clampWeight);

    public void SetLookAtWeight(
        float weight,
        float bodyWeight,
        float headWeight,
        float eyesWeight,
        float clampWeight,
        float clampWeightHead,
        float clampWeightEyes)
    {
        SetLookAtWeight(weight, bodyWeight, headWeight, eyesWeight);
        this.clampWeight = Scalar.Clamp01(clampWeight);
        this.clampWeightHead = Scalar.Clamp01(clampWeightHead);
        this.clampWeightEyes = Scalar.Clamp01(clampWeightEyes);
    }

    /// <summary>
    /// Leaves the master weight and the clamps alone, so the parts can be rebalanced while the
    /// master weight is fading.
    /// </summary>
    public void SetLookAtWeightNoMasterWeight(float bodyWeight, float headWeight, float eyesWeight)
    {
        this.bodyWeight = Scalar.Clamp01(bodyWeight);
        this.headWeight = Scalar.Clamp01(headWeight);
        this.eyesWeight = Scalar.Clamp01(eyesWeight);
    }

    /// <summary>
    /// A parked weight is not touched, and will replace the master weight given here when
    /// SetBgWeightActive(true) is called.
    /// </summary>
    public void SetLookAtBackgroundWeight(
        float weight,
        float bodyWeight,
        float headWeight,
        float eyesWeight,
        float clampWeight,
        float clampWeightHead,
        float clampWeightEyes)
    {
        bg_IKPositionWeight = Scalar.Clamp01(weight);
        bg_bodyWeight = Scalar.Clamp01(bodyWeight);
        bg_headWeight = Scalar.Clamp01(headWeight);
        bg_eyesWeight = Scalar.Clamp01(eyesWeight);
        bg_clampWeight = Scalar.Clamp01(clampWeight);
        bg_clampWeightHead = Scalar.Clamp01(clampWeightHead);
        bg_clampWeightEyes = Scalar.Clamp01(clampWeightEyes);
    }

    /// <summary>
    /// Forgets the main targets and sets every weight of both sets to 0. A parked weight stays parked.
    /// </summary>
    public void ClearLookAtWeight()
    {
        targetList = [];
        // This zeroes the clamps too, and a clamp of 0 allows a full turn, so whoever raises the
        // weights again must also set the clamps to get a limit.
        SetLookAtWeight(0f, 0f, 0f, 0f, 0f);
        SetLookAtBackgroundWeight(0f, 0f, 0f, 0f, 0f, 0f, 0f);
    }

    /// <summary>Parks the background's master weight (false), or brings a parked one back (true).</summary>
    public void SetBgWeightActive(bool use_bg_weight)
    {
        // The tests for a positive weight let calls be repeated. Parking 0.8 leaves 0 in force and
        // 0.8 saved; parking again changes nothing, and bringing it back restores 0.8 and empties
        // the store.
        if (use_bg_weight && _bgIKPositionWeightSave > 0f)
        {
            (bg_IKPositionWeight, _bgIKPositionWeightSave) = (_bgIKPositionWeightSave, 0f);
        }
        else if (!use_bg_weight && bg_IKPositionWeight > 0f)
        {
            (bg_IKPositionWeight, _bgIKPositionWeightSave) = (0f, bg_IKPositionWeight);
        }
    }

    private readonly record struct PartWeights(float Weight, float Clamp);

    private readonly record struct WeightSet(float Master, PartWeights Spine, PartWeights Head, PartWeights Eyes);
}
