namespace Tumbleride.Game;

/// <summary>Why a run ended.</summary>
public enum RunEnd
{
    /// <summary>The run goes on (or was never launched).</summary>
    None,

    /// <summary>The rider lay still long enough.</summary>
    Still,

    /// <summary>The rider fell out of the map or went past one of its ends.</summary>
    LeftMap,

    /// <summary>The run was still going when its time was up.</summary>
    TimeCap,

    /// <summary>The end-of-run key.</summary>
    Key,

    /// <summary>A reset threw the run away.</summary>
    Reset,
}
