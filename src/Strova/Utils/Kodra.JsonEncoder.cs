using System.Globalization;
using System.Text;

namespace Strova.Utils;

public static partial class Kodra
{
    /// <summary>Writes one JSON object. Only backslashes and quotes are escaped, and a named null is left out.</summary>
    public sealed partial class JsonEncoder(JsonSettings? settings = null)
    {
        private readonly JsonSettings _settings = settings ?? new JsonSettings();
        private readonly StringBuilder _builder = new("{");
        private char _lastChar = '{';
        private string? _finished;
        private string? _prettified;

        /// <summary>Starts with the properties of an object.</summary>
        public JsonEncoder(IJsonEncoder? obj, JsonSettings? settings = null) : this(settings) => obj?.KodraJsonEncode(this);

        /// <summary>Closes the object and returns its text. Later additions have no effect.</summary>
        public string GetJSON()
        {
            _finished ??= _builder.Append('}').ToString();
            return _settings.JsonStringFormat == JsonSettings.JsonStringStyle.Prettify
                ? _prettified ??= Prettify(_finished)
                : _finished;
        }

        /// <summary>Sets the layout in the settings, closes the object and returns its text.</summary>
        public string GetJSON(JsonSettings.JsonStringStyle style)
        {
            _settings.JsonStringFormat = style;
            return GetJSON();
        }

        /// <summary>Writes an array; <paramref name="f"/> writes each element, unnamed.</summary>
        public JsonEncoder Add<T>(IEnumerable<T>? val, Action<T> f) => AddGroup('[', val, f, ']');

        /// <inheritdoc cref="Add{T}(IEnumerable{T}, Action{T})"/>
        public JsonEncoder Add<T>(string? propertyName, IEnumerable<T>? val, Action<T> f) =>
            AddProp(propertyName, val != null) ? Add(val, f) : this;

        /// <summary>Writes a map as an object; <paramref name="f"/> writes each value, unnamed.</summary>
        public JsonEncoder Add<TKey, TValue>(IDictionary<TKey, TValue>? val, Action<TValue> f)
        {
            return AddGroup('{', val, AddEntry, '}');

            void AddEntry(KeyValuePair<TKey, TValue> entry)
            {
                AddProp((string)Convert.ChangeType(entry.Key, typeof(string), CultureInfo.InvariantCulture)!);
                f(entry.Value);
            }
        }

        /// <inheritdoc cref="Add{TKey, TValue}(IDictionary{TKey, TValue}, Action{TValue})"/>
        public JsonEncoder Add<TKey, TValue>(string? propertyName, IDictionary<TKey, TValue>? val, Action<TValue> f) =>
            AddProp(propertyName, val != null) ? Add(val, f) : this;

        /// <summary>Writes an array whose elements each have their own writer.</summary>
        public JsonEncoder Add(IList<Action>? val) => Add(val, write => write());

        /// <inheritdoc cref="Add(IList{Action})"/>
        public JsonEncoder Add(string? propertyName, IList<Action>? val) => Add(propertyName, val, write => write());

        /// <summary>Writes an object whose values each have their own writer.</summary>
        public JsonEncoder Add(IDictionary<string, Action>? val) => Add(val, write => write());

        /// <inheritdoc cref="Add(IDictionary{string, Action})"/>
        public JsonEncoder Add(string? propertyName, IDictionary<string, Action>? val) =>
            Add(propertyName, val, write => write());

        /// <summary>Writes a nested object.</summary>
        public JsonEncoder Add(IJsonEncoder? val) =>
            val == null ? AddRaw(null) : AddGroup('{', [val], nested => nested.KodraJsonEncode(this), '}');

        /// <inheritdoc cref="Add(IJsonEncoder)"/>
        public JsonEncoder Add(string? propertyName, IJsonEncoder? val) => AddProp(propertyName, val != null) ? Add(val) : this;

        private static string Prettify(string compact)
        {
            var text = new StringBuilder();
            int depth = 0;
            char previous = ',';
            for (int i = 0; i < compact.Length; i++)
            {
                char symbol = compact[i];
                if (IsJsonSpace(symbol))
                    continue;
                if (symbol is '}' or ']')
                    depth--;

                bool startsLine = symbol switch
                {
                    ',' => false,
                    '{' or '[' => depth > 0,
                    '}' or ']' => true,
                    _ => previous is ',' or '[' or '{' or ']' or '}',
                };
                if (startsLine)
                    text.Append('\n').Append('\t', depth);
                if (symbol is '{' or '[')
                    depth++;

                int end = symbol == '"' ? EndOfJsonString(compact, i + 1) : i + 1;
                text.Append(compact, i, end - i);
                i = end - 1;
                previous = symbol;
            }
            return text.ToString();
        }

        private JsonEncoder AddGroup<T>(char opening, IEnumerable<T>? members, Action<T> write, char closing)
        {
            if (members == null)
            {
                _lastChar = closing;
                return AddRaw(null);
            }

            AddMark(opening);
            foreach (var member in members)
            {
                if (_lastChar is '}' or ']')
                    AddMark(',');
                write(member);
                _lastChar = '}';
            }
            AddMark(closing);
            return this;
        }

        /// <summary>Writes the name, if there is one, and says whether the value is to follow.</summary>
        private bool AddProp(string? name, bool hasValue)
        {
            if (string.IsNullOrEmpty(name))
                return true;
            if (hasValue)
                AddProp(name);
            return hasValue;
        }

        private void AddProp(string name)
        {
            if (_lastChar is not (',' or '[' or '{'))
                _builder.Append(',');
            Add(name).AddMark(':');
        }

        private void AddMark(char mark)
        {
            _builder.Append(mark);
            _lastChar = mark;
        }

        private JsonEncoder AddRaw(string? token)
        {
            _builder.Append(token ?? "null");
            return this;
        }
    }
}
