namespace BlockRogue; internal static class CoreInfo { }
