/*
 * Puts a download and a load through the same course, to show that both keep the rules of their
 * common base ResourceWork. IWork gives the test one view of the two: Download wraps a downloader
 * fed by a local test server, and Load wraps HeldLoader, which finishes on demand. The test
 * disposes, starts and finishes the work in awkward orders, and records what it hears in one list,
 * whose order is then compared.
 */
using Qelt.Engine.Assets;
using Qelt.Resources;
using static Qelt.Tests.Support.TestServer;

namespace Qelt.Tests.Resources;

/// <summary>The course that downloads and loads share.</summary>
public sealed class ResourceWorkTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    /// <summary>A download or a load, seen through what the two have in common.</summary>
    private interface IWork
    {
        string Desc { get; set; }

        Action<string>? SetDescEvent { set; }

        Action? DisposeEvent { set; }

        /// <summary>How often the work itself began.</summary>
        int Begun { get; }

        void Start();

        /// <summary>
        /// The two kinds have callbacks of different shapes, so each wrapper reduces its own to
        /// whether the work succeeded.
        /// </summary>
        void AddCallback(Action<bool> callback);

        /// <summary>The disposal that calls <see cref="DisposeEvent"/>.</summary>
        void Dispose();

        /// <summary>
        /// Brings the work to its end and returns once the callbacks are due.
        /// </summary>
        void Finish();

        /// <summary>Asks for the same work anew, and lets it finish: whether it called back a success.</summary>
        bool FinishesAgain();
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("download")]
    [InlineData("load")]
    public void The_work_begins_once_and_each_callback_and_the_disposal_come_once_after_the_finish(string kind)
    {
        using var server = new TestServer(new Answer("body"));
        IWork work = kind == "download"
            ? new Download(server, _engine, ResDownloader.Loader(server.Url, "", _engine.Data.PathOf("a.bytes"), "", 0)!)
            : new Load(HeldLoader.Of("held"));
        var heard = new List<string>();
        work.SetDescEvent = text => heard.Add($"desc {text}");
        // The handler disposes again from within the disposal. The count limits this to one
        // attempt, so an event that did come twice would fail the comparison and not recurse
        // without end.
        work.DisposeEvent = () =>
        {
            heard.Add("disposed");
            if (heard.Count(line => line == "disposed") < 2)
            {
                work.Dispose();
            }
        };
        work.Desc = "wardrobe";
        work.AddCallback(success =>
        {
            heard.Add($"first {success}");
            // The failure of one callback must not keep the next from being called.
            throw new InvalidOperationException("A callback fails.");
        });
        work.AddCallback(success =>
        {
            heard.Add($"second {success}");
            // The disposal is asked for twice while callbacks are still running, yet must be heard
            // once, after the last of them.
            work.Dispose();
            work.Dispose();
        });

        // A disposal before the start must neither raise the event nor keep the work from
        // beginning.
        work.Dispose();
        work.Start();
        work.Start();
        work.Finish();
        // Starting finished work must not begin it again or repeat its callbacks.
        work.Start();

        Assert.Equal(1, work.Begun);
        Assert.Equal(["desc wardrobe", "first True", "second True", "disposed"], heard);
        Assert.Equal("wardrobe", work.Desc);
        // The exception is caught and logged, and it is the one error of the whole course.
        Assert.Contains("A callback fails.", Assert.Single(_engine.TakeErrors()));
        Assert.True(work.FinishesAgain());
    }

    /// <summary>The members that the two have from their common base.</summary>
    private abstract class Work<TCallback>(ResourceWork<TCallback> work)
        where TCallback : Delegate
    {
        public string Desc
        {
            get => work.Desc;
            set => work.Desc = value;
        }

        public Action<string>? SetDescEvent
        {
            set => work.SetDescEvent = value;
        }

        public Action? DisposeEvent
        {
            set => work.DisposeEvent = value;
        }
    }

    private sealed class Download(TestServer server, TestEngine engine, AbstractDownloader downloader)
        : Work<AbstractDownloader.DownloaderDelgate>(downloader), IWork
    {
        /// <summary>
        /// The base class sees the downloader as ResourceWork, so the wrapper keeps its own
        /// reference with the type it needs.
        /// </summary>
        private readonly AbstractDownloader _downloader = downloader;

        /// <summary>
        /// Counts requests that reached the server, so a second beginning would show even if the
        /// downloader hid it.
        /// </summary>
        public int Begun => server.Requests.Count;

        public void Start() => _downloader.Start();

        /// <summary>
        /// Any status other than Success counts as a failure.
        /// </summary>
        public void AddCallback(Action<bool> callback) =>
            _downloader.AddCallback((status, _) => callback(status == DownloadStatus.Success));

        public void Dispose() => _downloader.ForceDispose();

        public void Finish() => engine.RunUntil(() => _downloader.IsCompleted);

        // A file's downloads take turns: one that began twice would keep its place in the line for good.
        public bool FinishesAgain()
        {
            var heard = new List<DownloadStatus>();
            // Same address and same file as before, so this has to wait for the earlier download's
            // turn to be over.
            ResManager.DownloadFile(server.Url, "", "a.bytes", heard.Add);
            engine.RunUntil(() => heard.Count > 0);
            return heard is [DownloadStatus.Success];
        }
    }

    private sealed class Load(HeldLoader loader) : Work<AbstractLoader.LoaderDelgate>(loader), IWork
    {
        private readonly HeldLoader _loader = loader;

        public int Begun => _loader.Begun;

        public void Start() => _loader.Start();

        public void AddCallback(Action<bool> callback) => _loader.AddCallback((success, _) => callback(success));

        public void Dispose() => _loader.Dispose();

        public void Finish() => _loader.Finish();

        public bool FinishesAgain()
        {
            // The url is that of the disposed loader, which must no longer be handed out for it.
            var again = HeldLoader.Of("held");
            var heard = new List<bool>();
            again.AddCallback((success, _) => heard.Add(success));
            again.Start();
            again.Finish();
            // Demands a different loader and exactly one callback, with success.
            return again != _loader && heard is [true];
        }
    }

    /// <summary>A load that finishes when the test says so.</summary>
    private sealed class HeldLoader : AbstractLoader
    {
        public int Begun { get; private set; }

        /// <summary>
        /// Goes through AutoNew, as the test needs a loader that is shared by url and not one built
        /// directly.
        /// </summary>
        public static HeldLoader Of(string url) => AutoNew<HeldLoader>(url, typeof(TextAsset), LoaderMode.Async)!;

        /// <summary>
        /// The result is made in memory, so no package or file is involved.
        /// </summary>
        public void Finish() => OnFinish(new TextAsset("held"u8.ToArray()));

        /// <summary>
        /// Neither way of loading calls OnFinish, so the load stays open until Finish; both count,
        /// so a start is noticed in either mode.
        /// </summary>
        protected override void Load() => Begun++;

        protected override void LoadAsync() => Begun++;
    }
}
