namespace Qelt.Engine.Assets;

/// <summary>What a load request does next.</summary>
internal enum LoadStep
{
    /// <summary>Makes objects on the main thread.</summary>
    Work,

    /// <summary>Hands data to the graphics device.</summary>
    Upload,

    /// <summary>Looks again in the next frame.</summary>
    Wait,
}
