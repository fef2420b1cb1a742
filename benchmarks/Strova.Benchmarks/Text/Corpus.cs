using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Strova.Benchmarks.Text;

/// <summary>
/// Real texts that every Debian system holds: the licences, cut into paragraphs, and translated messages of some catalogues
/// in 17 languages of ten scripts, each message a document; or, by <see cref="CorpusKind"/>, other texts of the system in
/// place of the licences, or the manual pages. In the licences' corpus words are what lies between characters other than
/// letters, digits and marks, joined by single spaces, so that every index cuts them alike; in the others what lies between
/// blanks (<see cref="Blanks"/>). The copyright files, the change logs and the headers are cut into paragraphs. A document of
/// a catalogue holds three messages that follow one another, and one of the checksums twelve lines.
/// </summary>
internal sealed class Corpus
{
    private const string Licences = "/usr/share/common-licenses";
    private const string Catalogues = "/usr/share/locale";
    private const string Documentation = "/usr/share/doc";
    private const string Manuals = "/usr/share/man";
    private const string PerlModules = "/usr/share/perl";
    private const string HeaderFiles = "/usr/include";
    private const string PackageFiles = "/var/lib/dpkg/info";
    private const string InfoManuals = "/usr/share/info";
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

    private static readonly Regex Paragraphs = new(@"\n[ \t]*\n", RegexOptions.Compiled);
    private static readonly Regex ManualParagraphs = new(@"\n(?:[ \t]*\n|\.(?:PP|LP|P|SH|SS|TP|IP|Sh|Ss|Pp|It)\b)", RegexOptions.Compiled);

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

    public static Corpus Build(CorpusKind kind, int documents, int spare)
    {
        var groups = Languages.Select(language => (language.Language, Texts: Read(kind, language.Language))).ToList();
        var random = new Random(31);
        var queues = groups.Select(group => new Queue<string>(Shuffled(group.Texts.Texts, random))).ToList();

        // Taken in turn, so that each commit holds every language, as long as a language has texts left. The copyright files
        // are what that corpus is for: they take as many turns as the catalogues together, until none are left.
        bool packages = kind is not (CorpusKind.Licences or CorpusKind.Manuals);
        int[] turns = [.. groups.Select(group => packages && group.Language == "en" ? groups.Count - 1 : 1)];
        List<(string Language, string Text)> taken = [];
        while (taken.Count < documents + spare && queues.Any(queue => queue.Count > 0))
        {
            foreach ((int index, Queue<string> queue) in queues.Index())
            {
                for (int turn = 0; turn < turns[index]; turn++)
                {
                    if (queue.TryDequeue(out string? text) && taken.Count < documents + spare)
                        taken.Add((groups[index].Language, text));
                }
            }
        }

        int[] ids = [.. Enumerable.Range(1, taken.Count)];
        random.Shuffle(ids);
        List<TextDocument> all =
            [.. taken.Select((document, index) => new TextDocument(ids[index], document.Language, document.Text))];
        int indexed = Math.Min(documents, all.Count);
        List<string> found = [.. groups.Select(group =>
        {
            string files = kind == CorpusKind.Manuals ? "manuals" : group.Language == "en" ? "files" : "catalogues";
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

    private static (int Files, List<string> Texts) Read(CorpusKind kind, string language)
    {
        if (kind == CorpusKind.Manuals)
            return ReadManuals(language);
        if (kind == CorpusKind.Changelogs && language == "en")
            return ReadChangelogs();
        if (kind == CorpusKind.Perl && language == "en")
            return ReadPerl();
        if (kind == CorpusKind.Headers && language == "en")
            return ReadHeaders();
        if (kind == CorpusKind.Checksums && language == "en")
            return ReadChecksums();
        if (kind == CorpusKind.Info && language == "en")
            return ReadInfo();
        if (language == "en")
        {
            string[] files = [.. Files(Licences)];
            if (kind == CorpusKind.Copyrights)
            {
                files = [.. files, .. Directory.Exists(Documentation)
                    ? Directory.GetDirectories(Documentation).Order(StringComparer.Ordinal)
                        .Select(folder => Path.Combine(folder, "copyright")).Where(File.Exists)
                    : []];
            }

            return (files.Length, Distinct(kind, files.SelectMany(file => File.ReadAllText(file).Split("\n\n"))));
        }

        string[] catalogues = [.. Domains.Select(domain => Path.Combine(Catalogues, language, "LC_MESSAGES", domain + ".mo"))
            .Where(File.Exists)];
        // A message is short: a document holds some that follow one another in a catalogue, as a paragraph holds sentences.
        return (catalogues.Length, Distinct(kind, catalogues.SelectMany(file =>
            Distinct(kind, MessageCatalogue.Translations(File.ReadAllBytes(file)))
                .Chunk(MessagesInDocument).Select(messages => string.Join(' ', messages)))));
    }

    // The manual pages of a language as their source, cut where a paragraph, a section or an item begins. Reading every one
    // of them takes long, and a sample of a few thousand pages gives more texts than the benchmark takes.
    private static (int Files, List<string> Texts) ReadManuals(string language)
    {
        const int MostPages = 4_000;
        string root = language == "en" ? Manuals : Path.Combine(Manuals, language);
        string[] pages = Directory.Exists(root)
            ? [.. Directory.GetDirectories(root, "man*").Order(StringComparer.Ordinal)
                .SelectMany(section => Directory.GetFiles(section, "*.gz").Order(StringComparer.Ordinal))
                .Where(page => new FileInfo(page).LinkTarget is null)]
            : [];
        if (pages.Length > MostPages)
            pages = [.. pages.Where((_, index) => index % (pages.Length / MostPages + 1) == 0)];
        return (pages.Length, Distinct(CorpusKind.Manuals, pages.SelectMany(page => ManualParagraphs.Split(Unpacked(page)))));
    }

    // The change logs of the installed packages, newest entries first. They hold hundreds of MB, and a sample of some hundreds
    // of files gives more paragraphs than the benchmark takes.
    private static (int Files, List<string> Texts) ReadChangelogs()
    {
        const int MostFiles = 400;
        string[] files = Directory.Exists(Documentation)
            ? [.. Directory.GetDirectories(Documentation).Order(StringComparer.Ordinal)
                .SelectMany(folder => Directory.GetFiles(folder, "changelog*.gz").Order(StringComparer.Ordinal))
                .Where(file => new FileInfo(file).LinkTarget is null)]
            : [];
        if (files.Length > MostFiles)
            files = [.. files.Where((_, index) => index % (files.Length / MostFiles + 1) == 0)];
        return (files.Length, Distinct(CorpusKind.Changelogs, files.SelectMany(file => Unpacked(file).Split("\n\n"))));
    }

    // The documentation of the Perl modules: in each file what lies between a command of its markup and the next "=cut", cut
    // into paragraphs. A version's folder may be a link to another, whose files it would give twice.
    private static (int Files, List<string> Texts) ReadPerl()
    {
        string[] files = Directory.Exists(PerlModules)
            ? [.. Directory.GetDirectories(PerlModules).Where(folder => new DirectoryInfo(folder).LinkTarget is null)
                .SelectMany(folder => Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
                .Where(file => file.EndsWith(".pm", StringComparison.Ordinal) || file.EndsWith(".pod", StringComparison.Ordinal))
                .Where(file => new FileInfo(file).LinkTarget is null).Order(StringComparer.Ordinal)]
            : [];
        var paragraphs = files.SelectMany(file => Paragraphs.Split(Documented(File.ReadAllText(file))));
        return (files.Length, Distinct(CorpusKind.Perl, paragraphs));
    }

    // The C headers, cut into paragraphs. A system with many development packages holds tens of thousands, and a sample of a
    // few thousand gives more paragraphs than the benchmark takes.
    private static (int Files, List<string> Texts) ReadHeaders()
    {
        const int MostFiles = 3_000;
        string[] files = Directory.Exists(HeaderFiles)
            ? [.. Directory.GetFiles(HeaderFiles, "*.h", SearchOption.AllDirectories)
                .Where(file => new FileInfo(file).LinkTarget is null).Order(StringComparer.Ordinal)]
            : [];
        if (files.Length > MostFiles)
            files = [.. files.Where((_, index) => index % (files.Length / MostFiles + 1) == 0)];
        return (files.Length, Distinct(CorpusKind.Headers, files.SelectMany(file => Paragraphs.Split(File.ReadAllText(file)))));
    }

    // The digests of the installed packages' files, as dpkg keeps them: a document holds some lines that follow one another
    // in a package's list, as a paragraph holds sentences.
    private static (int Files, List<string> Texts) ReadChecksums()
    {
        const int LinesInDocument = 12;
        string[] files = Directory.Exists(PackageFiles)
            ? [.. Directory.GetFiles(PackageFiles, "*.md5sums").Order(StringComparer.Ordinal)]
            : [];
        return (files.Length, Distinct(CorpusKind.Checksums, files.SelectMany(file =>
            File.ReadAllLines(file).Chunk(LinesInDocument).Select(lines => string.Join('\n', lines)))));
    }

    // The info manuals, each node's text cut into paragraphs; a node begins after a control character of the format's own.
    private static (int Files, List<string> Texts) ReadInfo()
    {
        string[] files = Directory.Exists(InfoManuals)
            ? [.. Directory.GetFiles(InfoManuals, "*.gz").Where(file => new FileInfo(file).LinkTarget is null)
                .Order(StringComparer.Ordinal)]
            : [];
        var paragraphs = files.SelectMany(file => Paragraphs.Split(Unpacked(file).Replace('\x1f', '\n')));
        return (files.Length, Distinct(CorpusKind.Info, paragraphs));
    }

    private static string Documented(string source)
    {
        var documentation = new StringBuilder();
        bool inside = false;
        foreach (string line in source.Split('\n'))
        {
            if (line.Length > 1 && line[0] == '=' && char.IsAsciiLetter(line[1]))
            {
                inside = !line.StartsWith("=cut", StringComparison.Ordinal);
                documentation.Append('\n');
            }
            else if (inside)
            {
                documentation.Append(line).Append('\n');
            }
        }

        return documentation.ToString();
    }

    private static string Unpacked(string path)
    {
        using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip);
        return reader.ReadToEnd();
    }

    private static IEnumerable<string> Files(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder).Where(file => new FileInfo(file).LinkTarget is null).Order(StringComparer.Ordinal)
        : [];

    // A text needs a word that a query can find.
    private static List<string> Distinct(CorpusKind kind, IEnumerable<string> texts) =>
        [.. texts.Select<string, string>(kind == CorpusKind.Licences ? Words : Blanks).Where(text => text.Split(' ').Any(Searchable)).Distinct()];

    /// <summary>
    /// The words of a text as a writer of it sees them, what lies between blanks, each followed by one space but the last:
    /// an address, a path or a checksum stays one word, as a caller who does not cut at punctuation gives it.
    /// </summary>
    public static string Blanks(string text) => string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));

    private static string[] Shuffled(List<string> texts, Random random)
    {
        string[] shuffled = [.. texts];
        random.Shuffle(shuffled);
        return shuffled;
    }
}
