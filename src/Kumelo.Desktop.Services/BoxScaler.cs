namespace Kumelo.Desktop.Services;

/// Scales RGBA8 pixels down with a box filter as their rows arrive, top row first: each pixel of the result averages
/// the source pixels it covers, colours weighted by their alpha so that clear pixels do not darken the edges of what
/// they surround. Holds one row of sums, so a large picture never needs to be whole in memory. The result's rows go
/// top first, or bottom first (a texture's own order) when asked.
internal sealed class BoxScaler
{
    private readonly int _width, _height, _toWidth, _toHeight;
    private readonly bool _bottomUp;
    private readonly int[] _columnStart;
    private readonly long[] _sums;
    private int _row, _outRow, _outRowEnd;

    public BoxScaler(int width, int height, int toWidth, int toHeight, bool bottomUp = false)
    {
        if (toWidth < 1 || toHeight < 1 || toWidth > width || toHeight > height)
            throw new ArgumentOutOfRangeException(nameof(toWidth), $"{width}×{height} to {toWidth}×{toHeight} is no scaling down");
        (_width, _height, _toWidth, _toHeight, _bottomUp) = (width, height, toWidth, toHeight, bottomUp);
        _columnStart = new int[toWidth + 1];
        for (int x = 0; x <= toWidth; x++) _columnStart[x] = (int)((long)x * width / toWidth);
        _sums = new long[toWidth * 4];
        Result = new byte[toWidth * toHeight * 4];
        _outRowEnd = RowStart(1);
    }

    /// The scaled pixels; complete once every source row has been added.
    public byte[] Result { get; }

    public bool Done => _row == _height;

    /// Adds the next source row (width × 4 bytes).
    public void AddRow(ReadOnlySpan<byte> rgba)
    {
        if (Done) throw new InvalidOperationException("every row is in already");
        if (rgba.Length < _width * 4) throw new ArgumentException($"a row of {_width} pixels needs {_width * 4} bytes", nameof(rgba));
        for (int ox = 0; ox < _toWidth; ox++)
        {
            long r = 0, g = 0, b = 0, a = 0;
            for (int x = _columnStart[ox], end = _columnStart[ox + 1]; x < end; x++)
            {
                int alpha = rgba[x * 4 + 3];
                r += rgba[x * 4] * alpha;
                g += rgba[x * 4 + 1] * alpha;
                b += rgba[x * 4 + 2] * alpha;
                a += alpha;
            }
            _sums[ox * 4] += r;
            _sums[ox * 4 + 1] += g;
            _sums[ox * 4 + 2] += b;
            _sums[ox * 4 + 3] += a;
        }
        if (++_row == _outRowEnd) FinishOutputRow();
    }

    // Scaling down, every output row and column covers at least one source row and column.
    private int RowStart(int outRow) => (int)((long)outRow * _height / _toHeight);

    private void FinishOutputRow()
    {
        int rows = _outRowEnd - RowStart(_outRow);
        for (int ox = 0; ox < _toWidth; ox++)
        {
            long count = (long)rows * (_columnStart[ox + 1] - _columnStart[ox]);
            long a = _sums[ox * 4 + 3];
            int k = ((_bottomUp ? _toHeight - 1 - _outRow : _outRow) * _toWidth + ox) * 4;
            if (a > 0)
            {
                Result[k] = (byte)((_sums[ox * 4] + a / 2) / a);
                Result[k + 1] = (byte)((_sums[ox * 4 + 1] + a / 2) / a);
                Result[k + 2] = (byte)((_sums[ox * 4 + 2] + a / 2) / a);
            }
            Result[k + 3] = (byte)((a + count / 2) / count);
        }
        Array.Clear(_sums);
        _outRow++;
        _outRowEnd = RowStart(_outRow + 1);
    }
}
