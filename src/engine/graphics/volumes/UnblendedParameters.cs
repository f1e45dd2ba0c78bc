namespace Qelt.Engine.Graphics;

/// <summary>A switch.</summary>
public sealed class BoolParameter(bool value, bool overridden = false) : VolumeParameter<bool>(value, overridden);

/// <summary>A texture, or none.</summary>
public sealed class TextureParameter() : VolumeParameter<Texture?>(null);
