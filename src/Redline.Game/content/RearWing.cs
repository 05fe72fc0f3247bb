namespace Redline.Game.content;

public enum RearWing
{
    /// <summary>A small ducktail on the boot lid.</summary>
    Lip,

    /// <summary>A wing on two stands.</summary>
    Wing,

    /// <summary>A wide wing high on tall stands.</summary>
    Tall,
}
