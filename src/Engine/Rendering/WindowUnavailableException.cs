namespace Lisvane.Engine;

/// <summary>No window can be opened here: no display, or no OpenGL 3.3. The message says which.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message, Exception? inner = null) : base(message, inner) { }
}
