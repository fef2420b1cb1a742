namespace Yabbu.Shell;

/// <summary>The address of a service, which may be found out only when it is first needed.</summary>
public sealed class UrlLink(Func<string> resolve)
{
    private readonly Lazy<string> _url = new(resolve);

    public UrlLink(string url) : this(() => url) { }

    /// <summary>Empty when there is no such service; a request to it then fails without being sent.</summary>
    public string Url => _url.Value;
}
