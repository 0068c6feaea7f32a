namespace Velvoria.Quillkit.Core;

/// <summary>A service the bootstrap starts once every service exists.</summary>
public interface IStartup
{
    void Startup();
}
