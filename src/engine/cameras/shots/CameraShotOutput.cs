using Qelt.Engine.Animation;

namespace Qelt.Engine.Cameras;

/// <summary>Offers a track's shots to its brain, which asks for them also while the director is paused.</summary>
internal sealed class CameraShotOutput(string name) : PlayableOutput(name)
{
    /// <summary>Lays the playing shots over the shares so far, and returns the latest shot's camera.</summary>
    public ViewSource? Overlay(List<CameraShare> shares)
    {
        var mixer = Source!;
        var total = 0f;
        foreach (var port in mixer.PlayingInputs)
        {
            total += CameraOf(port) != null ? mixer.GetInputWeight(port) : 0f;
        }

        if (total <= 0f)
        {
            return null;
        }

        MakeRoom(shares, total);
        ViewSource? latest = null;
        foreach (var port in mixer.PlayingInputs)
        {
            if (CameraOf(port) is { } camera && mixer.GetInputWeight(port) is > 0f and var weight)
            {
                camera.AddShares(shares, weight / MathF.Max(total, 1f));
                latest = camera;
            }
        }

        return latest;
    }

    private protected override void OnTargetChanged(EngineObject? previous)
    {
        (previous as CameraBrain)?.Outputs.Remove(this);
        (Target as CameraBrain)?.Outputs.Add(this);
    }

    private static void MakeRoom(List<CameraShare> shares, float taken)
    {
        // The two weights of an overlap add up to 1 only within rounding.
        if (taken >= 0.9999f)
        {
            shares.Clear();
        }

        for (var i = 0; i < shares.Count; i++)
        {
            shares[i] = shares[i] with { Weight = shares[i].Weight * (1f - taken) };
        }
    }

    private ViewSource? CameraOf(int port) => (Source!.GetInput(port) as CameraShotPlayable)?.VirtualCamera;
}
