// Shared by the reference scripts: a loopback server for the page, model-viewer and the files, and
// Debian's chromium found on PATH, started headless for this closed machine.
import { chromium } from 'playwright-core';
import { execFileSync } from 'node:child_process';
import fs from 'node:fs';
import http from 'node:http';
import path from 'node:path';
import { fileURLToPath } from 'node:url';

const here = path.dirname(fileURLToPath(import.meta.url));
const viewerScript = path.join(here, 'node_modules/@google/model-viewer/dist/model-viewer.min.js');
const types = { '.js': 'text/javascript', '.glb': 'model/gltf-binary', '.hdr': 'application/octet-stream', '.html': 'text/html' };

/** Serves `files` (URL path -> file on disk) and the page at "/"; only on 127.0.0.1. */
export async function serve(page, files) {
  const routes = { '/model-viewer.js': viewerScript, ...files };
  const server = http.createServer((request, response) => {
    const url = new URL(request.url, 'http://127.0.0.1');
    if (url.pathname === '/') {
      response.setHeader('content-type', types['.html']);
      response.end(page);
      return;
    }
    const file = routes[url.pathname];
    if (!file) {
      response.statusCode = 404;
      response.end();
      return;
    }
    response.setHeader('content-type', types[path.extname(file)] ?? 'application/octet-stream');
    fs.createReadStream(file).pipe(response);
  });
  await new Promise((resolve) => server.listen(0, '127.0.0.1', resolve));
  return { url: `http://127.0.0.1:${server.address().port}/`, close: () => new Promise((resolve) => server.close(resolve)) };
}

/** Chromium on the machine's software GL (llvmpipe through ANGLE), the same as our window draws with. */
export async function launch() {
  const executablePath = process.env.CHROMIUM ?? execFileSync('sh', ['-c', 'command -v chromium'], { encoding: 'utf8' }).trim();
  const args = [
    '--use-angle=gl-egl', '--ignore-gpu-blocklist',
    '--disable-quic', '--no-first-run', '--disable-background-networking', '--disable-component-update', '--disable-sync',
  ];
  // Playwright starts its own fresh profile folder for every launch.
  return chromium.launch({ executablePath, args, headless: true });
}

/**
 * The attributes both scripts share: a fixed view, neutral tone mapping, no interaction, no shadow, no
 * progress bar. The orbit's radius limits only bracket the distance: a minimum of 0 leaves nothing drawn.
 */
export function viewerTag({ src, width, height, azimuth, elevation, distance, fieldOfView, environment, exposure, extra = '' }) {
  const env = environment ? ` environment-image="/environment.hdr"` : '';
  const fov = `${fieldOfView}deg`;
  return `<model-viewer id="viewer" src="${src}" style="width:${width}px;height:${height}px;display:block"
    camera-orbit="${azimuth}deg ${90 - elevation}deg ${distance}m" camera-target="auto auto auto"
    min-camera-orbit="auto auto ${distance / 2}m" max-camera-orbit="auto auto ${distance * 2}m"
    field-of-view="${fov}" min-field-of-view="${fov}" max-field-of-view="${fov}"
    tone-mapping="neutral" exposure="${exposure}"${env} shadow-intensity="0"
    interaction-prompt="none" disable-zoom disable-pan disable-tap ${extra}>
    <div slot="progress-bar"></div></model-viewer>`;
}

export function pageWith(body) {
  return `<!doctype html><html><head><meta charset="utf-8"><style>html,body{margin:0;background:transparent;overflow:hidden}</style></head>
<body><script type="module">
import '/model-viewer.js';
customElements.get('model-viewer').minimumRenderScale = 1;
const viewer = document.getElementById('viewer');
viewer.addEventListener('load', () => { window.viewerLoaded = true; });
viewer.addEventListener('error', (event) => { window.viewerError = String(event.detail?.type ?? 'error'); });
</script>${body}</body></html>`;
}

/** Resolves once the model is shown and two more frames are drawn. */
export async function waitForModel(page) {
  await page.waitForFunction(() => window.viewerLoaded === true || window.viewerError, null, { timeout: 240000 });
  const error = await page.evaluate(() => window.viewerError);
  if (error) {
    throw new Error(`model-viewer could not show the model: ${error}`);
  }
  await page.evaluate(async () => {
    const viewer = document.getElementById('viewer');
    viewer.jumpCameraToGoal();
    await viewer.updateComplete;
    for (let i = 0; i < 3; i++) {
      await new Promise((resolve) => requestAnimationFrame(resolve));
    }
  });
}

export function option(args, name, fallback) {
  const i = args.indexOf(name);
  return i >= 0 && i + 1 < args.length ? args[i + 1] : fallback;
}
