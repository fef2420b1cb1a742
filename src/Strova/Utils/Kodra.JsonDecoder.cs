using System.Globalization;
using System.Text;

namespace Strova.Utils;

public static partial class Kodra
{
    private static bool IsJsonSpace(char symbol) => symbol is ' ' or '\t' or '\n' or '\r';

    /// <summary>The index behind the closing quote of a string whose content starts at an index.</summary>
    private static int EndOfJsonString(string text, int index)
    {
        while (index < text.Length && text[index] != '"')
            index += text[index] == '\\' ? 2 : 1;
        return Math.Min(index + 1, text.Length);
    }

    /// <summary>A forward-only cursor over what <see cref="JsonEncoder"/> writes. It does not validate.</summary>
    public sealed partial class JsonDecoder(string? encoded, JsonSettings? settings = null)
    {
        private const string NullWord = "null";

        private readonly string text = encoded ?? "";
        private readonly JsonSettings jsonSettings = settings ?? new JsonSettings();
        private readonly StringBuilder sb = new();
        private int position;

        private bool AtEnd => position >= text.Length;

        private char Next => AtEnd ? '\0' : text[position];

        /// <summary>Whether the next value is null; if so, it is passed over.</summary>
        public bool CheckNull()
        {
            SkipSeparators();
            if (Next != 'n')
                return false;
            position += NullWord.Length;
            SkipToTerminator();
            return true;
        }

        /// <summary>Passes over one value of any kind.</summary>
        public void SkipValue()
        {
            while (IsJsonSpace(Next))
                position++;
            char first = Next;
            position++;
            if (first == 'n')
                position += NullWord.Length - 1;
            else if (first == '"')
                position = EndOfJsonString(text, position);
            else if (first is '{' or '[')
                SkipGroup(first, first == '{' ? '}' : ']');
            else
                SkipToTerminator();
        }

        /// <summary>Yields each property name of an object. The caller must read or skip the value before the next.</summary>
        public IEnumerable<K> GetDictionary<K>(bool checkNull = true)
        {
            foreach (var _ in GetMembers('{', '}', checkNull))
            {
                string name = GetStr();
                SkipDelimiter();
                yield return (K)Convert.ChangeType(name, typeof(K), CultureInfo.InvariantCulture);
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
                    isOpen = text[position++] == opening;
            }
            position++;
        }

        /// <summary>A bare word or number.</summary>
        private string GetToken()
        {
            StartToken();
            SkipSeparators();
            for (; !AtEnd && (sb.Length == 0 || Next is not (',' or '}' or ']')); position++)
            {
                if (!IsJsonSpace(Next))
                    sb.Append(Next);
            }
            return sb.ToString();
        }

        /// <summary>A quoted text. A backslash keeps the next character as it is; no escape is translated.</summary>
        private string GetStr()
        {
            StartToken();
            while (!AtEnd && Next is not ('"' or '}'))
                position++;
            if (AtEnd || text[position++] == '}')
                return "";

            for (; !AtEnd && Next != '"'; position++)
                sb.Append(text[Next == '\\' ? ++position : position]);
            position++;
            return sb.ToString();
        }

        private void StartToken()
        {
            if (text == "")
                throw new FormatException("There is no JSON text to read.");
            sb.Clear();
        }

        private void SkipSeparators()
        {
            while (Next == ',' || IsJsonSpace(Next))
                position++;
        }

        private void SkipDelimiter()
        {
            while (!AtEnd && Next != ':')
                position++;
            position++;
        }

        private void SkipToTerminator()
        {
            while (!AtEnd && Next is not (',' or '}' or ']'))
                position++;
        }

        private void SkipGroup(char opening, char closing)
        {
            for (int depth = 1; depth > 0 && !AtEnd;)
            {
                char symbol = text[position++];
                if (symbol == '"')
                    position = EndOfJsonString(text, position);
                else if (symbol == opening)
                    depth++;
                else if (symbol == closing)
                    depth--;
            }
        }
    }
}
