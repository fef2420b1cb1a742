namespace Strova.Utils;

public static partial class Kodra
{
    public sealed partial class Encoder
    {
        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(long? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(int? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(short? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(ulong? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(uint? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(ushort? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(byte? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(sbyte? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(bool? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(float? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(double? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(decimal? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(DateTime? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes a presence marker and the value, if there is one.</summary>
        public Encoder Add(char? value) => value is { } present ? Add(Present).Add(present) : Add(Null);

        /// <summary>Writes the identifier, whose own form starts with a presence marker.</summary>
        public Encoder Add(Guid? value) => Add(value?.ToByteArray());
    }
}
