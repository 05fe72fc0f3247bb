namespace Redline.Game.data;

/// <summary>What a press on a garage item did.</summary>
public enum PurchaseResult
{
    /// <summary>Paid for and saved.</summary>
    Bought,

    /// <summary>Already owned: now fitted, nothing paid.</summary>
    Chosen,

    /// <summary>Refused with a toast; nothing changed.</summary>
    NotEnoughMoney,

    /// <summary>Every step of the upgrade is already bought.</summary>
    Complete,

    /// <summary>No such item on sale.</summary>
    Unknown,
}
