namespace Veskfront.Packages.Ads;

/// <summary>
/// The load of one kind of ad: nothing, a request on its way (whose answer, ad or no fill,
/// was drawn when it was made), or an ad ready to show. A request while one is on its way
/// or an ad is ready changes nothing.
/// </summary>
internal sealed class AdLoad
{
    private float _readyAt;
    private bool _filled;

    public bool Loading { get; private set; }

    public bool Ready { get; private set; }

    public void Request(float now, float delay, bool filled)
    {
        if (Loading || Ready)
        {
            return;
        }

        Loading = true;
        _readyAt = now + delay;
        _filled = filled;
    }

    /// <summary>Ends the request once its delay is over: ready when filled, else back to nothing.</summary>
    public void Advance(float now)
    {
        if (Loading && now >= _readyAt)
        {
            Loading = false;
            Ready = _filled;
        }
    }

    /// <summary>Takes the ready ad for showing; false when there is none.</summary>
    public bool Take()
    {
        if (!Ready)
        {
            return false;
        }

        Ready = false;
        return true;
    }

    /// <summary>Makes a taken ad ready again: it was not shown after all.</summary>
    public void PutBack() => Ready = true;
}
