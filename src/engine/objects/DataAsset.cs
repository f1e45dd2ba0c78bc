namespace Qelt.Engine.Objects;

/// <summary>An asset made of nothing but <see cref="StoredAttribute">stored</see> members, written as JSON.</summary>
public abstract class DataAsset : Asset;
