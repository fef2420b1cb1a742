namespace Strova.Engine;

public sealed partial class StrovaResources
{
    /// <summary>How one call treats its resources.</summary>
    public sealed class Settings
    {
        /// <summary>Keep a copy in memory, for fast reads.</summary>
        public bool HoldInMemory { get; set; } = true;

        /// <summary>Write to the store's file.</summary>
        public bool HoldOnDisk { get; set; } = true;

        /// <summary>Append instead of overwriting, which is faster and grows the file.</summary>
        public bool FastUpdates { get; set; }

        /// <summary>Skip a write whose bytes are already stored.</summary>
        public bool InsertWithVerification { get; set; } = true;

        /// <summary>The order of a walk by prefix.</summary>
        public bool SortingAscending { get; set; } = true;
    }
}
