using System.Runtime.CompilerServices;

namespace Qelt.Engine.Loop;

/// <summary>A component's index in the <see cref="UpdateList"/> of each <see cref="UpdateKind"/>.</summary>
[InlineArray(3)]
internal struct UpdateSlots
{
    public const int Unlisted = -1;

    private int _first;

    public static UpdateSlots None
    {
        get
        {
            var slots = default(UpdateSlots);
            slots[..].Fill(Unlisted);
            return slots;
        }
    }
}

/// <summary>The three steps in which components are updated.</summary>
internal enum UpdateKind
{
    Fixed,
    Frame,
    Late,
}
