namespace Qelt.Player;

/// <summary>Something that the user has to put right. The message says what, and is all that they are shown.</summary>
public class PlayerException(string message) : Exception(message);
