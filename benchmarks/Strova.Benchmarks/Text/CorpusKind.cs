namespace Strova.Benchmarks.Text;

/// <summary>Where a corpus takes its texts from; every kind is read from what the system has installed.</summary>
internal enum CorpusKind
{
    /// <summary>The common licences in English, and translated messages in the other languages.</summary>
    Licences,

    /// <summary>
    /// As <see cref="Licences"/>, with the copyright files of the installed packages in English: long paragraphs, and words
    /// of many characters such as addresses, checksums and paths, as words are cut at blanks only.
    /// </summary>
    Copyrights,

    /// <summary>The manual pages in each language that has them, as their source text cut at blanks; never tuned on.</summary>
    Manuals,

    /// <summary>
    /// As <see cref="Copyrights"/>, with the packages' change logs in place of their copyright files: entries of versions,
    /// names, addresses and bug numbers, cut at blanks; never tuned on. A system stripped of its documentation lacks them.
    /// </summary>
    Changelogs,

    /// <summary>
    /// As <see cref="Copyrights"/>, with the documentation of the Perl modules in place of the copyright files: prose with
    /// module names, calls and examples in it, cut at blanks; never tuned on.
    /// </summary>
    Perl,

    /// <summary>
    /// As <see cref="Copyrights"/>, with the C headers of the system in place of the copyright files: code cut at blanks, long
    /// identifiers joined to their punctuation, and comments; never tuned on.
    /// </summary>
    Headers,

    /// <summary>
    /// As <see cref="Copyrights"/>, with the checksums of the installed packages' files in place of the copyright files: lines
    /// of a hexadecimal digest and a path, nearly every word unique and over 30 characters; never tuned on.
    /// </summary>
    Checksums,

    /// <summary>
    /// As <see cref="Copyrights"/>, with the info manuals of the system in place of the copyright files: the prose of the core
    /// tools' manuals with their options, examples, menus and cross references, cut into paragraphs at blanks; never tuned on.
    /// A system stripped of its documentation lacks them.
    /// </summary>
    Info,
}
