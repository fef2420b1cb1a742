namespace Strova.Utils;

public static partial class Kodra
{
    /// <summary>The settings that the JSON writer and reader share.</summary>
    public sealed class JsonSettings
    {
        /// <summary>The ways to write a date. A count is in 100 ns since 1970, at whole milliseconds.</summary>
        public enum DateTimeStyle
        {
            /// <summary>The text "\/Date(count)\/".</summary>
            Default,

            /// <summary>ISO 8601, with the date's own zone.</summary>
            ISO,

            /// <summary>The bare count.</summary>
            EpochTime,

            /// <summary>ISO 8601, in UTC.</summary>
            Javascript,
        }

        /// <summary>The ways to lay a text out.</summary>
        public enum JsonStringStyle
        {
            /// <summary>No white space.</summary>
            Default,

            /// <summary>A value to a line, indented with tabs.</summary>
            Prettify,
        }

        /// <summary>How dates are written; the reader must be given the same.</summary>
        public DateTimeStyle DateFormat { get; set; }

        /// <summary>How the text is laid out.</summary>
        public JsonStringStyle JsonStringFormat { get; set; }
    }
}
