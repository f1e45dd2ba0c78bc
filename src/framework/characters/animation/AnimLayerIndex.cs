namespace Qelt.Characters;

/// <summary>The layers of a character's controller.</summary>
public enum AnimLayerIndex
{
    Main,
    Hand,
}
