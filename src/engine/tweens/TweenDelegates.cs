namespace Qelt.Engine.Tweens;

/// <summary>Reads the value that a tween starts from.</summary>
public delegate T TweenGetter<out T>();

/// <summary>Receives each value of a tween.</summary>
public delegate void TweenSetter<in T>(T value);

/// <summary>Told of a point in a tween's life.</summary>
public delegate void TweenCallback();

/// <summary>Told how many loops a tween has finished.</summary>
public delegate void TweenLoopCallback(int loopsDone);
