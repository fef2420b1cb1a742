using System.Globalization;
using System.Text;

namespace Strova.Utils;

public static partial class Kodra
{
    private static bool IsJsonSpace(char symbol) => symbol is ' ' or '\t' or '\n' or '\r';

    /// <summary>The index behind the closing quote of a string whose content starts at an index.</summary>
    private static int EndOfJsonString(string json, int index)
    {
        while (index < json.Length && json[index] != '"')
            index += json[index] == '\\' ? 2 : 1;
        return Math.Min(index + 1, json.Length);
    }

    /// <summary>A forward-only cursor over what <see cref="JsonEncoder"/> writes. It does not validate.</summary>
    public sealed partial class JsonDecoder(string? encoded, JsonSettings? settings = null)
    {
        private const string NullWord = "null";

        private readonly string _text = encoded ?? "";
        private readonly JsonSettings _settings = settings ?? new JsonSettings();
        private readonly StringBuilder _builder = new();
        private int _position;

        private bool AtEnd => _position >= _text.Length;

        private char Next => AtEnd ? '\0' : _text[_position];

        /// <summary>Whether the next value is null; if so, it is passed over.</summary>
        public bool CheckNull()
        {
            SkipSeparators();
            if (Next != 'n')
                return false;
            _position += NullWord.Length;
            SkipToTerminator();
            return true;
        }

        /// <summary>Passes over one value of any kind.</summary>
        public void SkipValue()
        {
            while (IsJsonSpace(Next))
                _position++;
            char first = Next;
            _position++;
            if (first == 'n')
                _position += NullWord.Length - 1;
            else if (first == '"')
                _position = EndOfJsonString(_text, _position);
            else if (first is '{' or '[')
                SkipGroup(first, first == '{' ? '}' : ']');
            else
                SkipToTerminator();
        }

        /// <summary>Yields each property name of an object. The caller must read or skip the value before the next.</summary>
        public IEnumerable<TKey> GetDictionary<TKey>(bool checkNull = true)
        {
            foreach (var _ in GetMembers('{', '}', checkNull))
            {
                string name = GetStr();
                SkipDelimiter();
                yield return (TKey)Convert.ChangeType(name, typeof(TKey), CultureInfo.InvariantCulture);
            }
        }

        /// <summary>Yields 1 for each element of an array. The caller must read or skip the element before the next.</summary>
        public IEnumerable<int> GetList(bool checkNull = true) => GetMembers('[', ']', checkNull);

        private IEnumerable<int> GetMembers(char opening, char closing, bool checkNull)
        {
            if (checkNull && CheckNull())
                yield break;

            bool isOpen = false;
            for (SkipSeparators(); !AtEnd && Next != closing; SkipSeparators())
            {
                if (isOpen)
                    yield return 1;
                else
                    isOpen = _text[_position++] == opening;
            }
            _position++;
        }

        /// <summary>A bare word or number.</summary>
        private string GetToken()
        {
            StartToken();
            SkipSeparators();
            for (; !AtEnd && (_builder.Length == 0 || Next is not (',' or '}' or ']')); _position++)
            {
                if (!IsJsonSpace(Next))
                    _builder.Append(Next);
            }
            return _builder.ToString();
        }

        /// <summary>A quoted text. A backslash keeps the next character as it is; no escape is translated.</summary>
        private string GetStr()
        {
            StartToken();
            while (!AtEnd && Next is not ('"' or '}'))
                _position++;
            if (AtEnd || _text[_position++] == '}')
                return "";

            for (; !AtEnd && Next != '"'; _position++)
                _builder.Append(_text[Next == '\\' ? ++_position : _position]);
            _position++;
            return _builder.ToString();
        }

        private void StartToken()
        {
            if (_text == "")
                throw new FormatException("There is no JSON text to read.");
            _builder.Clear();
        }

        private void SkipSeparators()
        {
            while (Next == ',' || IsJsonSpace(Next))
                _position++;
        }

        private void SkipDelimiter()
        {
            while (!AtEnd && Next != ':')
                _position++;
            _position++;
        }

        private void SkipToTerminator()
        {
            while (!AtEnd && Next is not (',' or '}' or ']'))
                _position++;
        }

        private void SkipGroup(char opening, char closing)
        {
            for (int depth = 1; depth > 0 && !AtEnd;)
            {
                char symbol = _text[_position++];
                if (symbol == '"')
                    _position = EndOfJsonString(_text, _position);
                else if (symbol == opening)
                    depth++;
                else if (symbol == closing)
                    depth--;
            }
        }
    }
}
