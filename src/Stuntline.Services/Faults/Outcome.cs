namespace Stuntline.Services.Faults;

/// <summary>What a stand-in's call comes to.</summary>
public enum Outcome
{
    /// <summary>The call does what it was asked.</summary>
    Succeed,

    /// <summary>The call reports a failure the way the service does (an error in its callback, a null result).</summary>
    Fail,

    /// <summary>The call itself throws a <see cref="ServiceException"/>.</summary>
    Throw,
}
