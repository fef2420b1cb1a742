namespace Strova.Benchmarks.Text;

/// <summary>A document: its id, the language of its text, and its words separated by single spaces.</summary>
internal sealed record TextDocument(int Id, string Language, string Text);
