namespace Yabbu.Services;

/// <summary>Where the services report trouble. Called from any thread.</summary>
public interface IServiceLog
{
    /// <summary>One request could not be answered.</summary>
    void Warning(string message);

    /// <summary>A whole service is out of action.</summary>
    void Error(string message);
}
