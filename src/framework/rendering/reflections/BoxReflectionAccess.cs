using System.Globalization;
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Beside a reflection probe: makes its box the one that all reflections are projected onto.</summary>
public sealed class BoxReflectionAccess : Component
{
    /// <summary>The box lies along the world's axes, whatever the object's rotation and scale.</summary>
    public void UpdateBoxReflection()
    {
        if (GetComponent<ReflectionProbe>() is not { } probe)
        {
            return;
        }

        BoxReflectionInfo.BoxRefl.UpdateInfo(
            new Vector4(Transform.Position, 1f), new Vector4(probe.Center, 1f), new Vector4(probe.Size, 1f));
        Shader.Globals.SetVector("_BoxMin", BoxReflectionInfo.BoxMin);
        Shader.Globals.SetVector("_BoxMax", BoxReflectionInfo.BoxMax);
        Shader.Globals.SetVector("_ProbePosition", BoxReflectionInfo.ProbePosition);
    }

    // Shipped scripts call this by its misspelt name.
    public void DisplayInfor() =>
        EngineConsole.Log("探针位置: " + BoxReflectionInfo.ProbePosition.ToString("G", CultureInfo.InvariantCulture));
}
