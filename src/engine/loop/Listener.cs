namespace Qelt.Engine.Loop;

/// <summary>A handler of an event of a widget, a renderer or the scenes.</summary>
public delegate void Listener();

/// <inheritdoc cref="Listener"/>
public delegate void Listener<T>(T value);

/// <inheritdoc cref="Listener"/>
public delegate void Listener<T1, T2>(T1 first, T2 second);
