using System.Globalization;
using static Strova.Utils.Kodra.JsonSettings;

namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class JsonDecoder
    {
        /// <summary>Reads a word; anything but "true", in any case, is false.</summary>
        public bool GetBool() => GetToken().Equals("true", StringComparison.OrdinalIgnoreCase);

        /// <summary>Reads a boolean or null.</summary>
        public bool? GetNullableBool() => CheckNull() ? null : GetBool();

        /// <summary>Reads a text or null.</summary>
        public string? GetString() => CheckNull() ? null : GetStr();

        /// <summary>Reads the first character of a text.</summary>
        public char GetChar() => GetRequiredString()[0];

        /// <summary>Reads the first character of a text, or null.</summary>
        public char? GetNullableChar() => GetString()?[0];

        /// <summary>Reads Base64 text or null.</summary>
        public byte[]? GetByteArray() => GetString() is { } base64 ? Convert.FromBase64String(base64) : null;

        /// <summary>Reads an identifier.</summary>
        public Guid GetGuid() => Guid.Parse(GetRequiredString());

        /// <summary>Reads an identifier or null.</summary>
        public Guid? GetNullableGuid() => CheckNull() ? null : GetGuid();

        /// <summary>Reads a time span; null reads as zero.</summary>
        public TimeSpan GetTimeSpan() => GetString() is { } span ? TimeSpan.Parse(span, CultureInfo.InvariantCulture) : default;

        /// <summary>Reads a date in the style of the settings.</summary>
        public DateTime GetDateTime() => _settings.DateFormat switch
        {
            DateTimeStyle.Default =>
                FromEpochCount(long.Parse(GetRequiredString()["/Date(".Length..^")/".Length], CultureInfo.InvariantCulture)),
            DateTimeStyle.EpochTime => FromEpochCount(GetLong()),
            DateTimeStyle.ISO or DateTimeStyle.Javascript =>
                DateTime.Parse(GetRequiredString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            _ => DateTime.MinValue,
        };

        /// <summary>Reads a date or null.</summary>
        public DateTime? GetNullableDateTime() => CheckNull() ? null : GetDateTime();

        private static DateTime FromEpochCount(long count) =>
            DateTime.UnixEpoch.AddTicks(count - count % TimeSpan.TicksPerMillisecond);

        private string GetRequiredString() => GetString() ?? throw new FormatException("The value is null.");
    }
}
