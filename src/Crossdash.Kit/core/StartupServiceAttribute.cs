namespace Velvoria.Quillkit.Core;

/// <summary>Marks a type whose service is started (<see cref="IStartup.Startup"/>) once all services exist.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartupServiceAttribute : Attribute;
