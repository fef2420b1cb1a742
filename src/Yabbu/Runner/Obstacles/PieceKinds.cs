namespace Yabbu.Runner.Obstacles;

/// <summary>What each kind of piece does to whoever meets it.</summary>
internal static class PieceKinds
{
    extension(PieceKind kind)
    {
        /// <summary>The runner crashes into it.</summary>
        public bool IsHard => kind.ClosesLane || kind == PieceKind.Rocket;

        /// <summary>It closes its lane: to a lane change, to a lane's watcher, and to a ball.</summary>
        public bool ClosesLane => kind is PieceKind.Obstacle or PieceKind.Train or PieceKind.Car or PieceKind.RampSide;

        /// <summary>A crash into it throws the runner back and up, rather than down.</summary>
        public bool KnocksAway => kind is PieceKind.Train or PieceKind.Car;

        /// <summary>After a crash it is taken away, so that a continue can run on; else the crash ends the game.</summary>
        public bool IsCleared => kind.IsHard && kind != PieceKind.RampSide;
    }
}
