/*
 * Serves a 512 MB body from a socket in the same process and times two ways of fetching it, saving
 * it and hashing it. In each round the plain loop goes first, because the MD5 it returns is what
 * the engine's download is checked against. The best time and the worst allocation of the rounds
 * are reported.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Benchmarks;

/// <summary>A large checked download over loopback, against the plainest loop that does the same.</summary>
internal sealed class DownloadBenchmark : Benchmark
{
    private const int Megabyte = 1024 * 1024;
    private const int Megabytes = 512;
    private const int AllowedMegabytes = 32;
    private const int Rounds = 3;
    private const string FileName = "large.bytes";

    /// <summary>
    /// One block is sent again for every megabyte, so the server needs no memory in proportion to
    /// the file.
    /// </summary>
    private static readonly byte[] Block = RandomNumberGenerator.GetBytes(Megabyte);

    public override string Area => "resources";

    public override void Run(Report report)
    {
        using var game = BenchmarkGame.OfScript("function main() end");
        RenderLoop.DrawsOnRequest = true;
        // Port 0 lets the system choose a free port. The address is read only after Start, when
        // the port is known.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Task.Run(() => Serve(listener));
        var url = $"http://{listener.LocalEndpoint}/";

        var (md5, plain, ours, allocated) = ("", double.MaxValue, double.MaxValue, 0L);
        for (var round = 0; round < Rounds; round++)
        {
            plain = Math.Min(plain, Measure.TimeCalls(() => md5 = DownloadPlainly(url)));
            // Both ways write the same file name, so it is removed between them and after each
            // round.
            FileUtils.DeleteFile(FileName);

            // This counts the whole process, so the game's frames and the server's small buffers
            // are included in the figure.
            var before = GC.GetTotalAllocatedBytes(precise: true);
            ours = Math.Min(ours, Measure.TimeCalls(() => Download(game, url, md5)));
            allocated = Math.Max(allocated, GC.GetTotalAllocatedBytes(precise: true) - before);
            FileUtils.DeleteFile(FileName);
        }

        // The goal of 1 / 0.7 is about 1.43: against a plain loop of 1 s, the download may take
        // 1.43 s.
        report.Times($"download of {Megabytes} MB", ours, "plain loop", plain, goal: 1 / 0.7);
        var memory = (double)allocated / Megabyte;
        report.Figure("allocated by the download", memory, "MB", "allowed", AllowedMegabytes, goal: 1);
    }

    private static void Download(BenchmarkGame game, string url, string md5)
    {
        var status = DownloadStatus.Progress;
        ResManager.DownloadFile(url, md5, FileName, outcome => status = outcome);
        // The callback changes the captured status, and frames are run until it does.
        while (status == DownloadStatus.Progress)
        {
            game.RunFrames();
        }

        if (status != DownloadStatus.Success)
        {
            throw new InvalidOperationException("The download failed.");
        }
    }

    private static string DownloadPlainly(string url)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        // Returning at the headers lets the body be streamed. Otherwise the client would hold all
        // 512 MB before the first read.
        using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
        using var body = response.Content.ReadAsStream();
        using var file = File.Create(Path.Combine(QELTDef.DataPath, FileName));
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        var buffer = new byte[Megabyte];
        // A read may fill only part of the buffer, so just that length is written and hashed. Zero
        // means the end.
        while (body.Read(buffer) is > 0 and var length)
        {
            file.Write(buffer, 0, length);
            hash.AppendData(buffer, 0, length);
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    // Ends by failing, when the listener has gone.
    private static async Task Serve(TcpListener listener)
    {
        var head = $"HTTP/1.1 200 OK\r\nContent-Length: {Megabytes * Megabyte}\r\nConnection: close\r\n\r\n";
        while (true)
        {
            using var client = await listener.AcceptSocketAsync();
            // The request is read and dropped, so any path gets the same answer. Clients are
            // served one after another.
            client.Receive(new byte[4096]);
            client.Send(Encoding.ASCII.GetBytes(head));
            for (var i = 0; i < Megabytes; i++)
            {
                client.Send(Block);
            }
        }
    }
}
