namespace Velvoria.Quillkit.Core;

// The attribution and analytics back-ends' modules (types in declaration order).
public static partial class KitModules
{
    public static readonly ServiceModule Firebase = new("Velvoria.Firebase");

    public static readonly ServiceModule Appsflyer = new("Velvoria.Appsflyer");

    public static readonly ServiceModule FirebaseAnalytics = new("Velvoria.Firebase.Analytics");
}
