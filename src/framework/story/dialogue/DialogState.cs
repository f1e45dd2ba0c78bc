namespace Qelt.Story;

/// <summary>How far a dialogue line has got.</summary>
internal enum DialogState
{
    /// <summary>Not begun, or over.</summary>
    Before,

    /// <summary>Waiting for the scripts to let it begin.</summary>
    Delay,
    InDialog,

    /// <summary>Waiting for a choice.</summary>
    ChoosingBlock,

    /// <summary>Waiting for a tap.</summary>
    NormalBlock,
    ChooseEnd,
    NormalEnd,
}
