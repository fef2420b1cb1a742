namespace Strova.DataTypes;

/// <summary>
/// Reads a row that a table lends, and gives what it makes of it. The row's bytes are valid during the call alone: being a
/// ref struct, the row can be kept neither in a field nor in a closure, nor be the result.
/// </summary>
public delegate TResult RowReader<in TState, out TResult>(RowBytes row, TState state);
