namespace Ludo.Engine.Diagnostics;

/// <summary>Where the lines of a log end up; called from any thread.</summary>
public interface ILogSink
{
    void Write(string line);
}
