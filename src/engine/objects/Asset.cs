namespace Qelt.Engine.Objects;

/// <summary>An object that lives outside the scenes and is shared, not copied, by instantiation.</summary>
public abstract class Asset : EngineObject;
