namespace Velvoria.Quillkit.Core;

/// <summary>A service that reports whether it can be used.</summary>
public interface IStatefulService
{
    ServiceStatus GetStatus();
}
