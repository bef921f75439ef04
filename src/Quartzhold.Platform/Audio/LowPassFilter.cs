namespace Quartzhold.Platform.Audio;

/// <summary>
/// Second-order (biquad, Butterworth Q) low-pass on a stereo stream. A cut-off at or above 90 % of the Nyquist
/// frequency bypasses it, so the default 22 kHz costs nothing.
/// </summary>
internal struct LowPassFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _xl1, _xl2, _yl1, _yl2, _xr1, _xr2, _yr1, _yr2;
    private float _cutoff;
    private int _rate;

    public bool Bypassed { get; private set; }

    public void Configure(float cutoffHz, int sampleRate)
    {
        if (cutoffHz == _cutoff && sampleRate == _rate)
            return;
        bool wasBypassed = Bypassed || _rate == 0;
        _cutoff = cutoffHz;
        _rate = sampleRate;
        float nyquist = sampleRate * 0.5f;
        Bypassed = cutoffHz >= nyquist * 0.9f;
        if (Bypassed)
            return;
        if (wasBypassed)
            Reset();
        float fc = MathF.Max(10f, cutoffHz);
        float w0 = 2f * MathF.PI * fc / sampleRate;
        float cos = MathF.Cos(w0);
        float alpha = MathF.Sin(w0) / (2f * 0.70710678f);
        float a0 = 1f + alpha;
        _b0 = (1f - cos) * 0.5f / a0;
        _b1 = (1f - cos) / a0;
        _b2 = _b0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    public void Reset()
    {
        _xl1 = _xl2 = _yl1 = _yl2 = 0f;
        _xr1 = _xr2 = _yr1 = _yr2 = 0f;
    }

    // hot path: runs per sample of every filtered group.
    public void Process(Span<float> interleavedStereo)
    {
        if (Bypassed)
            return;
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            float xl = interleavedStereo[i];
            float yl = _b0 * xl + _b1 * _xl1 + _b2 * _xl2 - _a1 * _yl1 - _a2 * _yl2;
            _xl2 = _xl1; _xl1 = xl; _yl2 = _yl1; _yl1 = yl;
            interleavedStereo[i] = yl;

            float xr = interleavedStereo[i + 1];
            float yr = _b0 * xr + _b1 * _xr1 + _b2 * _xr2 - _a1 * _yr1 - _a2 * _yr2;
            _xr2 = _xr1; _xr1 = xr; _yr2 = _yr1; _yr1 = yr;
            interleavedStereo[i + 1] = yr;
        }
        // Keep denormals from creeping in after the input goes silent.
        if (MathF.Abs(_yl1) < 1e-20f) _yl1 = 0f;
        if (MathF.Abs(_yr1) < 1e-20f) _yr1 = 0f;
    }
}
