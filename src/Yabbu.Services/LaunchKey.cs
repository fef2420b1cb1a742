using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Yabbu.Services;

/// <summary>
/// A random key made anew at each start, which the services started with it ask of every request. Only whoever
/// started them holds it, so no other program and no web page can have them spend work or a paid model's calls.
/// </summary>
public sealed class LaunchKey
{
    /// <summary>
    /// A page may send this header only after a preflight, which the services refuse, and nothing sends it on its own.
    /// </summary>
    public const string HeaderName = "Authorization";

    private readonly byte[] _expected;

    public LaunchKey()
    {
        HeaderValue = $"Bearer {Convert.ToHexString(RandomNumberGenerator.GetBytes(32))}";
        _expected = Encoding.ASCII.GetBytes(HeaderValue);
    }

    /// <summary>What each request carries in <see cref="HeaderName"/>.</summary>
    public string HeaderValue { get; }

    /// <summary>Never the key itself, so that no log line or message can show it.</summary>
    public override string ToString() => nameof(LaunchKey);

    // In constant time, so that timing cannot tell how much of a guess was right.
    internal bool IsCarriedBy(HttpRequest request) =>
        request.Headers.Authorization is [{ } value] && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(value), _expected);
}
