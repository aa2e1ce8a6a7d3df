namespace BlockRogue.Engine; internal static class EngineInfo { }
