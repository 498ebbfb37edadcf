// Frame times of model-viewer turning one model (auto-rotate, every frame drawn, frames back to back),
// in headless Chromium on the machine's software GL. Prints {"frames": [ms, ...]}, fewer than asked
// when the time budget runs out; with --screenshot it only saves one frame.
// Usage: node frames.mjs --model FILE.glb --width 1280 --height 720 --azimuth A --elevation E
//        --distance D --fov F [--warmup 30] [--frames 300] [--budget-seconds 240] [--screenshot FILE]
//        [--environment FILE.hdr] [--exposure 1]
import path from 'node:path';
import { launch, option, pageWith, serve, viewerTag, waitForModel } from './browser.mjs';

const args = process.argv.slice(2);
const model = path.resolve(option(args, '--model'));
const width = Number(option(args, '--width', '1280'));
const height = Number(option(args, '--height', '720'));
const warmup = Number(option(args, '--warmup', '30'));
const frames = Number(option(args, '--frames', '300'));
const screenshot = option(args, '--screenshot');
const budgetSeconds = Number(option(args, '--budget-seconds', '240'));
const environment = option(args, '--environment');
const files = { '/model.glb': model };
if (environment) {
  files['/environment.hdr'] = path.resolve(environment);
}

const tag = viewerTag({
  src: '/model.glb', width, height,
  azimuth: Number(option(args, '--azimuth')), elevation: Number(option(args, '--elevation')),
  distance: Number(option(args, '--distance')), fieldOfView: Number(option(args, '--fov')),
  environment, exposure: Number(option(args, '--exposure', '1')),
  extra: 'auto-rotate-delay="0" rotation-per-second="30deg"',
});
const server = await serve(pageWith(tag), files);
const browser = await launch();
try {
  const page = await browser.newPage({ viewport: { width, height }, deviceScaleFactor: 1 });
  await page.goto(server.url);
  await waitForModel(page);
  if (screenshot) {
    await page.screenshot({ path: screenshot });
  } else {
    // Headless Chromium paces the page's animation frames by its own rules (far ahead of the GPU
    // process without its frame rate limit, about one a second under load with it), so model-viewer's own
    // loop is stopped and its renderer draws the frames here back to back, the model turning; one
    // pixel read back after each waits until the GPU process has finished it. A frame is the time
    // from one finished picture to the next, as ours is from one shown frame to the next.
    const times = await page.evaluate(({ warmup, frames, budget }) => {
      const viewer = document.getElementById('viewer');
      const symbols = [];
      for (let type = viewer; type; type = Object.getPrototypeOf(type)) {
        symbols.push(...Object.getOwnPropertySymbols(type));
      }
      const renderer = viewer[symbols.find((symbol) => symbol.description === 'renderer')];
      if (!renderer?.threeRenderer) {
        throw new Error('model-viewer has no renderer to draw frames with');
      }
      const gl = renderer.threeRenderer.getContext();
      const pixel = new Uint8Array(4);
      const finish = () => {
        gl.readPixels(0, 0, 1, 1, gl.RGBA, gl.UNSIGNED_BYTE, pixel);
        return performance.now();
      };
      renderer.threeRenderer.setAnimationLoop(null);
      viewer.autoRotate = true;
      const measured = [];
      const deadline = performance.now() + budget;
      let last = finish();
      for (let i = 0; i < warmup + frames && performance.now() < deadline; i++) {
        renderer.render(performance.now());
        const now = finish();
        if (i >= warmup) {
          measured.push(now - last);
        }
        last = now;
      }
      return measured;
    }, { warmup, frames, budget: budgetSeconds * 1000 });
    console.log(JSON.stringify({ frames: times }));
  }
} finally {
  await browser.close();
  await server.close();
}
