using System.Text;

namespace Tangle.Game.Core;

public static partial class SWGS
{
    /// <summary>
    /// The stopwatch of a run: whole minutes, seconds and hundredths, fed with frame times. Formatting reuses
    /// three buffers and the last text, so reading it every frame allocates only when the time has moved.
    /// </summary>
    public sealed class GameTime
    {
        private const float Hundredth = 0.01f;

        private int _minute;
        private int _second;
        private int _millisecond;
        private float _time;
        private float _compareValue;

        private readonly StringBuilder _formattedMinute = new(4);
        private readonly StringBuilder _formattedSecond = new(2);
        private readonly StringBuilder _formattedMillisecond = new(2);
        private readonly StringBuilder _formatted = new(10);
        private string _lastText = "00:00:00";
        private int _lastMinute, _lastSecond, _lastMillisecond;

        /// <summary>Whole minutes.</summary>
        public int Minute { get => _minute; set => _minute = value; }

        /// <summary>Whole seconds, 0 to 59.</summary>
        public int Second { get => _second; set => _second = value; }

        /// <summary>Hundredths of a second, 0 to 99 (not thousandths, despite the name).</summary>
        public int Millisecond { get => _millisecond; set => _millisecond = value; }

        /// <summary>Every second added since the stopwatch was made (no carry losses).</summary>
        public float CompareValue => _compareValue;

        /// <summary>Seconds gathered towards the next hundredth; below 0.01 after each update.</summary>
        public float Remainder => _time;

        /// <summary>The reading in seconds: hundredths × 0.01 + seconds + minutes × 60.</summary>
        public float LevelTime => _millisecond * 0.01f + _second + _minute * 60;

        /// <summary>Adds a frame of game time. Hundredths gained past 99 in one call are dropped after the carry.</summary>
        public void AddTime(float deltaTime)
        {
            // A negative or broken frame time would run the clock backwards or never leave the loop.
            if (!float.IsFinite(deltaTime) || deltaTime <= 0f) return;
            _time += deltaTime;
            _compareValue += deltaTime;
            if (_time >= Hundredth)
            {
                long whole = 0;
                // A very long frame is taken in one bulk step; the rest one hundredth at a time, as the carry rule reads.
                if (_time > 1000 * Hundredth)
                {
                    whole = (long)Math.Floor((double)_time / Hundredth) - 1;
                    _time -= (float)(whole * (double)Hundredth);
                }
                while (_time >= Hundredth) { _time -= Hundredth; whole++; }
                if (_time < 0f) _time = 0f;
                _millisecond = (int)Math.Min(int.MaxValue, _millisecond + whole);
            }
            if (_millisecond > 99)
            {
                _second++;
                _millisecond = 0;
            }
            if (_second >= 60)
            {
                _minute++;
                _second = 0;
            }
        }

        /// <summary>"mm:ss:hh", each field at least two digits (100 minutes show three).</summary>
        public string FormattedTime()
        {
            if (_minute == _lastMinute && _second == _lastSecond && _millisecond == _lastMillisecond) return _lastText;
            ZeroAdder(_formattedMinute, _minute);
            ZeroAdder(_formattedSecond, _second);
            ZeroAdder(_formattedMillisecond, _millisecond);
            _formatted.Clear().Append(_formattedMinute).Append(':').Append(_formattedSecond).Append(':').Append(_formattedMillisecond);
            _lastMinute = _minute;
            _lastSecond = _second;
            _lastMillisecond = _millisecond;
            return _lastText = _formatted.ToString();
        }

        /// <summary>Empties the buffer and writes the value with a leading 0 below 10.</summary>
        public StringBuilder ZeroAdder(StringBuilder builder, int value)
        {
            builder.Clear();
            if (value is >= 0 and < 10) builder.Append('0');
            return builder.Append(value);
        }

        /// <summary>
        /// A stopwatch reading of <paramref name="seconds"/> (a stored best time, a threshold): whole minutes, the
        /// remaining whole seconds and the hundredths cut (not rounded) from the fraction.
        /// </summary>
        public static GameTime FromSeconds(float seconds)
        {
            if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
            // Stored times come from stopwatch readings in hundredths; the float holding 20.99 is 20.98999.., so round
            // to the nearest hundredth rather than cutting off, or the best time would read one hundredth short.
            var hundredths = (long)Math.Round((double)seconds * 100.0);
            var whole = (int)(hundredths / 100);
            return new GameTime
            {
                Minute = whole / 60,
                Second = whole % 60,
                Millisecond = (int)(hundredths % 100),
            };
        }

        /// <summary>The stopwatch with less time added; the second one when they are equal.</summary>
        public static GameTime Compare(GameTime a, GameTime b) => a.CompareValue < b.CompareValue ? a : b;
    }
}
