/*
 * Keeps the four purchase values until they are overwritten and copies them into a new map for
 * each event.
 */
namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>The values the purchase events report.</summary>
public sealed class IAPContext
{
    public const string ITEM_SOURCE = "item_source";
    public const string SCREEN = "screen";
    public const string ORDER = "order";
    public const string PACKAGE = "package";

    public string? ItemSource { get; set; }
    public string? Screen { get; set; }
    public string? Order { get; set; }
    public string? Package { get; set; }

    /// <summary>
    /// The four keys are present in this order even when unset; an unset text goes in as null.
    /// </summary>
    public OrderedDictionary<string, object?> ToParameters() => new()
    {
        [ITEM_SOURCE] = ItemSource,
        [SCREEN] = Screen,
        [ORDER] = Order,
        [PACKAGE] = Package,
    };
}
