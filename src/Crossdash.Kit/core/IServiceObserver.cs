namespace Velvoria.Quillkit.Core;

/// <summary>Told about every registered service when it subscribes, and about every status change after.</summary>
public interface IServiceObserver
{
    void OnServiceUpdate(object service);
}
