namespace Qelt.Story;

/// <summary>How far a chat step has got.</summary>
internal enum PhoneDialogState
{
    Before,
    InDialog,

    /// <summary>Waiting for a tap.</summary>
    NormalBlock,

    /// <summary>Waiting for a reply.</summary>
    ChooseBlock,
    END,
}
