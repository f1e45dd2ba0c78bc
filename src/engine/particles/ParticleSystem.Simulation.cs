/*
 * Works out a particle's state from its birth time and launch values rather than by adding up
 * small steps. SimulateTo is the path through it: it moves the clock, ages what is alive and drops
 * the dead, then emits what the stream and the bursts owe for the time since the previous clock.
 * Begin has to run first, because it sets the seed, start time and stream count that emission
 * reads.
 */
using System.Runtime.InteropServices;

namespace Qelt.Engine.Particles;

public sealed partial class ParticleSystem
{
    // The source number of the steady stream; the bursts go by their indices.
    private const int Stream = -1;

    private readonly List<Particle> _particles = [];
    /// <summary>
    /// Kept after the start because a controlled jump back in time begins again with the same seed.
    /// </summary>
    private int _seed;

    // Runs on from one playing to the next, because the particles of the last may still be alive.
    private double _clock;
    /// <summary>
    /// Lies on the scale of _clock, so the time within a playing is _clock - _startedAt.
    /// </summary>
    private double _startedAt;

    // How many particles the stream has owed so far, with the fraction of the next.
    private double _streamed;

    public int ParticleCount => _particles.Count;

    /// <summary>
    /// A view into the list's own storage, to be used up before anything is added or removed.
    /// </summary>
    private ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    /// <summary>Removes the live particles.</summary>
    public void Clear() => _particles.Clear();

    private void Begin(int seed)
    {
        _clock = ParticleCount == 0 ? 0.0 : _clock;
        (_seed, _startedAt, _streamed) = (seed, _clock, 0.0);
        (_isRunning, IsEmitting, IsPaused) = (true, true, false);
    }

    private void SimulateTo(double time)
    {
        var before = _clock;
        _clock = time;
        // Goes before emission so that the dead free their places under the limit; new particles
        // are aged in Emit.
        AgeParticles();
        if (IsEmitting)
        {
            var origin = _startedAt + Delay;
            var end = Loop ? double.PositiveInfinity : origin + Duration;
            // Cuts the step to the emitting window: with a start at 0, Delay 1 and Duration 2, a
            // step from 0.5 to 1.5 streams only from 1 to 1.5.
            EmitStream(Math.Max(before, origin), Math.Min(time, end));
            for (var i = 0; i < Emission.Bursts.Length; i++)
            {
                EmitBurst(i, origin, before);
            }

            // Decided after emitting, so the step that crosses the end still gives what was owed
            // up to it.
            IsEmitting = time <= end;
        }
    }

    private void AgeParticles()
    {
        var particles = CollectionsMarshal.AsSpan(_particles);
        var kept = 0;
        foreach (ref var particle in particles)
        {
            if (Age(ref particle))
            {
                // Packs the survivors to the front in their old order; kept never overtakes the
                // particle being read, so nothing unread is overwritten.
                particles[kept++] = particle;
            }
        }

        CollectionsMarshal.SetCount(_particles, kept);
    }

    /// <summary>Brings a particle to the present; false when its life is over.</summary>
    private bool Age(ref Particle particle)
    {
        // Subtracted as doubles and only then narrowed, so a long-running clock doesn't make ages
        // coarse.
        particle.Age = (float)(_clock - particle.Birth);
        particle.Offset = particle.Origin + Life.Travel(particle.Velocity, particle.Age);
        return particle.Age < particle.Lifetime;
    }

    /// <summary>Anything born before this is gone by now, which keeps a leap in time cheap.</summary>
    private double EarliestLiveBirth() => _clock - Math.Max(Start.Lifetime.X, Start.Lifetime.Y);

    private void EmitStream(double from, double to)
    {
        double rate = Emission.Rate;
        // Written as a negated comparison so that a rate of NaN ends here too.
        if (to <= from || !(rate > 0.0) || double.IsInfinity(rate))
        {
            return;
        }

        var owedBefore = _streamed;
        _streamed += (to - from) * rate;
        // Numbers start at 1. At rate 10, a step from 0 to 0.25 owes 2.5 and emits 1 and 2, born
        // at 0.1 and 0.2; the next, to 0.5, starts at 3, born at 0.25 + 0.5 / 10 = 0.3. Numbers
        // too old to be alive are skipped but stay counted.
        var first = (long)(owedBefore + Math.Max(EarliestLiveBirth() - from, 0.0) * rate) + 1;
        // What the limit holds back is lost, not postponed, since _streamed has already moved on.
        for (var number = first; number <= _streamed && ParticleCount < Emission.EffectiveLimit; number++)
        {
            Emit(new ParticleDice(_seed, Stream, number), birth: from + (number - owedBefore) / rate);
        }
    }

    private void EmitBurst(int index, double origin, double from)
    {
        var burst = Emission.Bursts[index];
        var repeats = Loop && Duration > 0f;
        var first = origin + burst.Time;
        var since = Math.Max(from, EarliestLiveBirth());
        // Leaps to the cycle at or before the window: with first 0.5, Duration 2 and since 5 it is
        // floor(2.25) = 2, born at 4.5. That is too early, so the inner loop passes over it and
        // cycle 3 comes next.
        var cycle = repeats ? (long)Math.Max(Math.Floor((since - first) / Duration), 0.0) : 0;
        // The clock is excluded here and the window's start included below, so a burst due exactly
        // where two steps meet fires once, in the later one.
        for (; first + cycle * (double)Duration < _clock && (repeats || cycle == 0); cycle++)
        {
            var birth = first + cycle * (double)Duration;
            for (var i = 0; birth >= since && i < burst.Count && ParticleCount < Emission.EffectiveLimit; i++)
            {
                // Numbers run on over the cycles: with a Count of 5, particle 3 of cycle 2 is 13.
                Emit(new ParticleDice(_seed, index, cycle * burst.Count + i), birth);
            }
        }
    }

    private void Emit(ParticleDice dice, double birth)
    {
        var (place, direction) = dice.Launch(Emission);
        var turn = WorldSpace ? Transform.Rotation : Quaternion.Identity;
        var particle = new Particle
        {
            Birth = birth,
            Lifetime = dice.Between(Start.Lifetime),
            Anchor = Transform.Position,
            Origin = turn * place,
            Velocity = turn * direction * dice.Between(Start.Speed),
            Size = dice.Between(Start.Size),
            Rotation = dice.Between(Start.Rotation),
            Spin = dice.Between(Start.Spin),
            Color = Start.Colors is [] ? Color.White : Start.Colors[(int)(dice.Next() * Start.Colors.Length)],
        };
        // Sets the first Age and Offset, and refuses a particle that was born and died within the
        // step, such as one born at 1 with a lifetime of 0.5 when the clock reaches 2.
        if (Age(ref particle))
        {
            _particles.Add(particle);
        }
    }
}
