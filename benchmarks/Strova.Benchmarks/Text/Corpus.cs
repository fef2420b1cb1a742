using System.Globalization;
using System.Text;

namespace Strova.Benchmarks.Text;

/// <summary>
/// Real texts that every Debian system holds: the licences, cut into paragraphs, and translated messages of some catalogues
/// in 17 languages of ten scripts, each message a document. Words are what lies between characters other than letters, digits
/// and marks, joined by single spaces, so that every index cuts them alike. A document of a catalogue holds three messages
/// that follow one another.
/// </summary>
internal sealed class Corpus
{
    private const string Licences = "/usr/share/common-licenses";
    private const string Catalogues = "/usr/share/locale";
    private const int MessagesInDocument = 3;

    /// <summary>The language of a group of documents, and its script. English stands for the licences.</summary>
    public static readonly (string Language, string Script)[] Languages =
    [
        ("en", "Latin"), ("de", "Latin"), ("fr", "Latin"), ("es", "Latin"), ("pl", "Latin"), ("vi", "Latin"),
        ("ru", "Cyrillic"), ("uk", "Cyrillic"), ("bg", "Cyrillic"), ("el", "Greek"), ("zh_CN", "Han"), ("zh_TW", "Han"),
        ("ja", "Japanese"), ("ko", "Hangul"), ("ka", "Georgian"), ("ar", "Arabic"), ("th", "Thai"), ("hi", "Devanagari"),
    ];

    // Catalogues of packages that a bare system has, and of iso-codes, which the benchmark's packages bring.
    private static readonly string[] Domains =
    [
        "coreutils", "dpkg", "apt", "libapt-pkg6.0", "bash", "grep", "sed", "tar", "findutils", "diffutils", "shadow",
        "Linux-PAM", "iso_3166-1", "iso_3166-2", "iso_639-3", "iso_15924", "iso_4217",
    ];

    private Corpus(List<TextDocument> documents, List<TextDocument> spare, List<string> found)
    {
        Documents = documents;
        Spare = spare;
        Found = found;
    }

    /// <summary>The documents to index, in the order of indexing; their ids are shuffled.</summary>
    public List<TextDocument> Documents { get; }

    /// <summary>Documents left over, whose texts the changes use, and whose ids new documents take.</summary>
    public List<TextDocument> Spare { get; }

    /// <summary>A line for each language: how many catalogues and texts it had, and how many documents it gave.</summary>
    public List<string> Found { get; }

    public static Corpus Build(int documents, int spare)
    {
        var groups = Languages.Select(language => (language.Language, Texts: Read(language.Language))).ToList();
        var random = new Random(31);
        var queues = groups.Select(group => new Queue<string>(Shuffled(group.Texts.Texts, random))).ToList();

        // Taken in turn, so that each commit holds every language, as long as a language has texts left.
        List<(string Language, string Text)> taken = [];
        while (taken.Count < documents + spare && queues.Any(queue => queue.Count > 0))
        {
            foreach ((int index, Queue<string> queue) in queues.Index())
            {
                if (queue.TryDequeue(out string? text) && taken.Count < documents + spare)
                    taken.Add((groups[index].Language, text));
            }
        }

        int[] ids = [.. Enumerable.Range(1, taken.Count)];
        random.Shuffle(ids);
        List<TextDocument> all =
            [.. taken.Select((document, index) => new TextDocument(ids[index], document.Language, document.Text))];
        int indexed = Math.Min(documents, all.Count);
        List<string> found = [.. groups.Select(group =>
        {
            string files = group.Language == "en" ? "licences" : "catalogues";
            int taken = all.Take(indexed).Count(document => document.Language == group.Language);
            return $"{group.Language,-6} {group.Texts.Files,3} {files,-10} {group.Texts.Texts.Count,7:N0} texts "
                + $"{taken,7:N0} documents";
        })];
        return new Corpus(all[..indexed], all[indexed..], found);
    }

    /// <summary>The words of a text, each followed by one space but the last.</summary>
    public static string Words(string text)
    {
        var words = new StringBuilder(text.Length);
        foreach (Rune rune in text.EnumerateRunes())
        {
            bool inWord = Rune.GetUnicodeCategory(rune) switch
            {
                >= UnicodeCategory.UppercaseLetter and <= UnicodeCategory.OtherNumber => true,
                UnicodeCategory.PrivateUse => true,
                _ => false,
            };
            if (inWord)
                words.Append(rune.ToString());
            else if (words.Length > 0 && words[^1] != ' ')
                words.Append(' ');
        }

        return words.ToString().TrimEnd();
    }

    /// <summary>Whether a word is long enough for a query: three characters, and three UTF-16 units.</summary>
    public static bool Searchable(string word) => word.Length >= 3 && word.EnumerateRunes().Count() >= 3;

    private static (int Files, List<string> Texts) Read(string language)
    {
        if (language == "en")
        {
            string[] files = Directory.Exists(Licences)
                ? [.. Directory.GetFiles(Licences).Where(file => new FileInfo(file).LinkTarget is null)
                    .Order(StringComparer.Ordinal)]
                : [];
            return (files.Length, Distinct(files.SelectMany(file => File.ReadAllText(file).Split("\n\n"))));
        }

        string[] catalogues = [.. Domains.Select(domain => Path.Combine(Catalogues, language, "LC_MESSAGES", domain + ".mo"))
            .Where(File.Exists)];
        // A message is short: a document holds some that follow one another in a catalogue, as a paragraph holds sentences.
        return (catalogues.Length, Distinct(catalogues.SelectMany(file =>
            Distinct(MessageCatalogue.Translations(File.ReadAllBytes(file)))
                .Chunk(MessagesInDocument).Select(messages => string.Join(' ', messages)))));
    }

    // A text needs a word that a query can find.
    private static List<string> Distinct(IEnumerable<string> texts) =>
        [.. texts.Select(Words).Where(text => text.Split(' ').Any(Searchable)).Distinct()];

    private static string[] Shuffled(List<string> texts, Random random)
    {
        string[] shuffled = [.. texts];
        random.Shuffle(shuffled);
        return shuffled;
    }
}
