using static SDL.SDL3;

namespace Qelt.Player;

/// <summary>The window library refused something; the message says what, and the library's reason.</summary>
public sealed class SdlException(string what) : PlayerException($"{what} ({SDL_GetError()}).");
