namespace Orvanta.Tessaloo.Game.Model.Store;

/// <summary>The receipt text of a completed purchase; its "Payload" is the store's own string.</summary>
public sealed class ReceiptJson
{
    public string Payload = string.Empty;
}

/// <summary>A receipt payload that is itself JSON: the purchase data and its signature.</summary>
public sealed class PayloadJson
{
    public string json = string.Empty;

    public string signature = string.Empty;
}
