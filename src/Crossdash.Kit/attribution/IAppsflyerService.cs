using Velvoria.Quillkit.Core;
using Velvoria.Quillkit.Core.Analytics;

namespace Velvoria.Quillkit.Attribution;

/// <summary>The install-attribution service: it takes events like an analytics back-end and reports its status.</summary>
public interface IAppsflyerService : IAnalytics, IStatefulService;
