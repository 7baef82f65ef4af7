using Brambleton.Platform;

namespace Brambleton;

/// <summary>Something that loads as a stepwise task and reports its end to finish.</summary>
public interface ILoading
{
    IEnumerator<Wait> Initialize(Action finish);
}
