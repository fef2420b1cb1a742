using System.Globalization;
using System.Numerics;
using static Strova.Utils.Kodra.JsonSettings;

namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class JsonEncoder
    {
        /// <summary>Writes a number of any type, so that it reads back the same.</summary>
        public JsonEncoder Add<T>(T val) where T : struct, INumber<T> =>
            val is char symbol ? Add(symbol.ToString()) : AddRaw(val.ToString(null, CultureInfo.InvariantCulture));

        /// <inheritdoc cref="Add{T}(T)"/>
        public JsonEncoder Add<T>(T? val) where T : struct, INumber<T> => val is { } number ? Add(number) : AddRaw(null);

        /// <inheritdoc cref="Add{T}(T)"/>
        public JsonEncoder Add<T>(string? propertyName, T val) where T : struct, INumber<T> => Add(propertyName, (T?)val);

        /// <inheritdoc cref="Add{T}(T)"/>
        public JsonEncoder Add<T>(string? propertyName, T? val) where T : struct, INumber<T> =>
            AddProp(propertyName, val != null) ? Add(val) : this;

        /// <summary>Writes true or false.</summary>
        public JsonEncoder Add(bool? val) => AddRaw(val?.ToString().ToLowerInvariant());

        /// <inheritdoc cref="Add(bool?)"/>
        public JsonEncoder Add(string? propertyName, bool? val) => AddProp(propertyName, val != null) ? Add(val) : this;

        /// <summary>Writes a text.</summary>
        public JsonEncoder Add(string? val)
        {
            if (val == null)
                return AddRaw(null);
            _builder.Append('"').Append(val.Replace(@"\", @"\\").Replace("\"", "\\\"")).Append('"');
            return this;
        }

        /// <inheritdoc cref="Add(string)"/>
        public JsonEncoder Add(string? propertyName, string? val) => AddProp(propertyName, val != null) ? Add(val) : this;

        /// <summary>Writes an identifier as text.</summary>
        public JsonEncoder Add(Guid? val) => Add(val?.ToString());

        /// <inheritdoc cref="Add(Guid?)"/>
        public JsonEncoder Add(string? propertyName, Guid? val) => Add(propertyName, val?.ToString());

        /// <summary>Writes bytes as Base64 text.</summary>
        public JsonEncoder Add(byte[]? val) => Add(val?.ToBase64String());

        /// <inheritdoc cref="Add(byte[])"/>
        public JsonEncoder Add(string? propertyName, byte[]? val) => Add(propertyName, val?.ToBase64String());

        /// <summary>Writes a time span as text.</summary>
        public JsonEncoder Add(TimeSpan val) => Add(val.ToString());

        /// <inheritdoc cref="Add(TimeSpan)"/>
        public JsonEncoder Add(string? propertyName, TimeSpan val) => Add(propertyName, val.ToString());

        /// <summary>Writes a date in the style of the settings.</summary>
        public JsonEncoder Add(DateTime? val) => val is not { } date ? AddRaw(null) : _settings.DateFormat switch
        {
            DateTimeStyle.Default => AddRaw("\"\\/Date(").Add(EpochCount(date)).AddRaw(")\\/\""),
            DateTimeStyle.ISO => Add(date.ToString("O")),
            DateTimeStyle.EpochTime => Add(EpochCount(date)),
            DateTimeStyle.Javascript => Add(date.ToUniversalTime().ToString("O")),
            _ => this,
        };

        /// <summary>Writes a date in the style of the settings; the minimum date is left out like a null.</summary>
        public JsonEncoder Add(string? propertyName, DateTime? val) =>
            AddProp(propertyName, val > DateTime.MinValue) ? Add(val) : this;

        private static long EpochCount(DateTime date)
        {
            long ticks = date.ToUniversalTime().Ticks;
            return ticks - ticks % TimeSpan.TicksPerMillisecond - DateTime.UnixEpoch.Ticks;
        }
    }
}
